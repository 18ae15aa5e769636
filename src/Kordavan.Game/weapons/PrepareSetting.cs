namespace Kordavan.Game.Weapons;

/// <summary>A weapon's wind-up and aim marking.</summary>
public class PrepareSetting
{
    public float prepareDuration;
    public bool allowMove;
    public float allowMoveResetDelay;
    /// <summary>The first shot of a ranged request starts the time slow-down.</summary>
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
