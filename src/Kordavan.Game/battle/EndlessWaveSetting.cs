namespace Kordavan.Game.Battle;

/// <summary>How endless waves grow: wave i holds <see cref="unitCount"/> + i × <see cref="unitCountInc"/> units.</summary>
public class EndlessWaveSetting
{
    public int unitCount = 2;
    public int unitCountInc;
    public float minInterval = 1f;
    public float maxInterval = 1f;
    public int startingScore;
    public int scoreIncrement;
}
