using Kordavan.Engine;

namespace Kordavan.Game.Battle;

// The hub's events the stage rules raise and hear, before the battle spine lands; its own
// declarations replace this file.
public static partial class Skar
{
    public delegate void StagePassHandler();
    public delegate void AfterDrawCardHandler();

    public static event StagePassHandler? onStagePass;
    public static event AfterDrawCardHandler? onAfterDrawCard;

    public static void StagePassed() => onStagePass?.Invoke();
    public static void AfterDrawCard() => onAfterDrawCard?.Invoke();

    [StaticReset]
    static void ResetStageEvents()
    {
        onStagePass = null;
        onAfterDrawCard = null;
    }
}
