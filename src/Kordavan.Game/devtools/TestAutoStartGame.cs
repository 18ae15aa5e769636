using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Starts a battle scene at once, with a placed tank as the main player when the scene has one.</summary>
public class TestAutoStartGame : Component
{
    public UnitPlayer? player;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        // The rig's own spawn brings the tank when none is placed; an empty one would clear it.
        if (player.Exists()) GameManager.SetMainPlayer(player);
    }
}
