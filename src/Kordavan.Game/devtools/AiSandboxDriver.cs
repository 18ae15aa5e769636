using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Makes the stand-in the main player and resumes the sandbox's battle, which starts paused like every battle.</summary>
public sealed class AiSandboxDriver : Component
{
    public UnitPlayer? player;

    protected override void OnFirstFrame()
    {
        if (player.Exists()) GameManager.SetMainPlayer(player);
        GameManager.ResumeGame();
    }
}
