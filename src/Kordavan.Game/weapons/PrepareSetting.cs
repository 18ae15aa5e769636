namespace Kordavan.Game.Weapons;

/// <summary>Wind-up and aim marking of a weapon's attack.</summary>
public class PrepareSetting
{
    public float prepareDuration;
    public bool allowMove;
    public float allowMoveResetDelay;
    public bool allowTimeScale;
    public AimMarkAgentSetting aimMarkAgentSetting = new();

    public PrepareSetting Clone() => new()
    {
        prepareDuration = prepareDuration,
        allowMove = allowMove,
        allowMoveResetDelay = allowMoveResetDelay,
        allowTimeScale = allowTimeScale,
        aimMarkAgentSetting = aimMarkAgentSetting.Clone(),
    };
}
