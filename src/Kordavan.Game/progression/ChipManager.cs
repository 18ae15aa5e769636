using Kordavan.Engine;

namespace Kordavan.Game.Progression;

/// <summary>The chips equipped on tanks and what they add.</summary>
public static class ChipManager
{
    // Chip slots are not built yet, so no tank has a chip; tests put bonuses in here.
    internal static Func<string, ChipResult>? equipped;

    /// <summary>The bonuses of the chips on <paramref name="tankId"/>; zeros while none is equipped.</summary>
    public static ChipResult GetChipResultByTank(string tankId) => equipped?.Invoke(tankId) ?? new ChipResult();

    [StaticReset]
    static void Reset() => equipped = null;
}
