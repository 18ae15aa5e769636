using Kordavan.Engine;
using Kordavan.Game.Units;

namespace Kordavan.Game.Battle;

/// <summary>The battle controller. So far it only keeps the main player for the components that ask.</summary>
public class GameManager : Component
{
    static GameManager? instance;
    [RuntimeState] UnitPlayer? mainPlayer;

    protected override void OnCreate() => instance = this;

    /// <summary>The main player tank; null without a battle or once it is gone.</summary>
    public static UnitPlayer? GetMainPlayer() =>
        instance.Exists() && instance!.mainPlayer.Exists() ? instance.mainPlayer : null;

    public static void SetMainPlayer(UnitPlayer? player)
    {
        if (instance.Exists()) instance!.mainPlayer = player;
    }

    [StaticReset]
    static void Reset() => instance = null;
}
