using Kordavan.Engine;

namespace Kordavan.Game.Home;

/// <summary>The last settlement reported a win; the stage strip reads and clears it.</summary>
public static class LevelPassDataClass
{
    public static bool isPass;

    [StaticReset]
    static void Reset() => isPass = false;

    /// <summary>A wiped save passed nothing.</summary>
    public static void OnSaveWiped() => Reset();
}
