using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Runs the level props check: resumes the battle, then at 2.25 s places the portal at the tank and moves the second tank onto the trap.</summary>
public class LevelPropsCheckDriver : Component
{
    // Mid-dissolve and mid-warning at frame 150, with the spike raised.
    public const float PropsAt = 2.25f;

    public UnitPlayer? tank;
    public UnitPlayer? wingman;
    public Vector3 trapPoint;

    [RuntimeState] FrameTimer _timer;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        GameManager.SetMainPlayer(tank);
        // Reloaded through the portal's loading dialog: the check is ready, so the dialog may close.
        EventManager.Broadcast(GameUIEvent.MatchingEnd);
        _timer.Start(PropsAt);
    }

    protected override void OnFrame()
    {
        if (!_timer.Ended()) return;
        _timer.Stop();
        if (tank.Exists())
        {
            var portal = Objects.Instantiate(Catalogue.LoadTemplate(LevelPropTemplates.Portal)!, tank!.Transform.Position, Quaternion.Identity);
            // The loading dialog brings the check back instead of a stage.
            if (portal?.GetComponent<TriggerPlayer_StagePass>() is { } pass) pass.normalStage = LevelPropsCheckScene.Name;
        }
        if (wingman.Exists()) wingman!.Transform.Position = trapPoint;
    }
}
