namespace Kordavan.Game.Home;

/// <summary>The rewards of one challenge tier.</summary>
public class ChallengeAwardSettings
{
    public List<ChallengeAwardSetting> rewards = new();
}
