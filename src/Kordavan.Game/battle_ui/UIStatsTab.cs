/*
 * Fills the stats tab's sliders and labels from the player's live values, with numbers formatted
 * the same in every culture. Show does the whole refresh: it binds the main player if none is
 * bound, writes level and experience from the progression, then the bars and the stat text from
 * the unit. A purchase event reaches Show through a one-frame wait, and the subscription lasts
 * only while the component is enabled.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The perk menu's stats tab: level and experience, hit points and energy with their bars, and the
/// derived stats. Refreshed when the menu opens and one frame after any perk purchase; without a
/// player the labels stay empty.
/// </summary>
public class UIStatsTab : Component
{
    public Slider? sliderExp;
    public Slider? sliderHP;
    public Slider? sliderEnergy;
    public Text? lbLevel;
    public Text? lbExpBar;
    public Text? lbHPBar;
    public Text? lbEnergyBar;
    public Text? lbStats;
    [RuntimeState] public UnitPlayer? player;
    [RuntimeState] public PlayerProgression? progress;
    [RuntimeState] bool _warned;

    /// <summary>
    /// Built once in the constructor, so subscribing and unsubscribing pass the same delegate.
    /// </summary>
    [RuntimeState] readonly Skar.PerkPurchasedHandler onPerkPurchased;

    public UIStatsTab() => onPerkPurchased = OnPerkPurchased;

    protected override void OnEnable() => Skar.OnPerkPurchased += onPerkPurchased;

    protected override void OnDisable() => Skar.OnPerkPurchased -= onPerkPurchased;

    public void Init() => SetPlayer(GameManager.GetMainPlayer());

    /// <summary>
    /// A missing player overwrites player but leaves progress at its last value, so Show has to
    /// test player before it reads progress.
    /// </summary>
    public void SetPlayer(UnitPlayer? p)
    {
        player = p;
        if (p.Exists()) progress = p!.GetPlayerProgression();
    }

    /// <summary>
    /// Neither argument is read: a purchase by any player refreshes the bound one. The wait lets
    /// the event's other handlers finish first.
    /// </summary>
    public void OnPerkPurchased(UnitPlayer thePlayer, Perk perk) => StartRoutine(ShowNextFrame());

    System.Collections.IEnumerator ShowNextFrame()
    {
        yield return Wait.Frames(1);
        Show();
    }

    public void Show()
    {
        // A menu opened before the tank arrived takes the main player now.
        if (!player.Exists()) SetPlayer(GameManager.GetMainPlayer());
        if (!player.Exists()) return;
        var p = player!;
        float fullHp = p.GetFullHitPoint(), fullEnergy = p.GetFullEnergy();
        if (progress.Exists())
        {
            // The experience bar is never set below 0.01, so a fresh level with progress 0 still
            // gets a sliver.
            if (sliderExp.Exists()) sliderExp!.Value = MathF.Max(progress!.GetCurrentLevelProgress(), 0.01f);
            if (lbLevel.Exists()) lbLevel!.Value = "lvl-" + progress!.GetLevel().ToString(CultureInfo.InvariantCulture);
            if (lbExpBar.Exists()) lbExpBar!.Value = progress!.GetCurrentExp().ToString(CultureInfo.InvariantCulture) + "/" + progress.GetCurrentLvUpExp().ToString(CultureInfo.InvariantCulture);
        }
        if (sliderHP.Exists()) sliderHP!.Value = Share(p.hitPoint, fullHp);
        if (sliderEnergy.Exists()) sliderEnergy!.Value = Share(p.energy, fullEnergy);
        if (lbHPBar.Exists()) lbHPBar!.Value = Whole(p.hitPoint) + "/" + Whole(fullHp);
        if (lbEnergyBar.Exists()) lbEnergyBar!.Value = Whole(p.energy) + "/" + Whole(fullEnergy);
        if (lbStats.Exists()) lbStats!.Value = StatsText(p);
    }

    /// <summary>
    /// The values carry no captions, so their order and the empty third line are the layout. A
    /// regeneration of 2 reads "2.0/sec" and a multiplier of 1.5 reads "x1.5".
    /// </summary>
    public static string StatsText(UnitPlayer p) =>
        F1(p.GetHitPointRegen()) + "/sec\n"
        + F1(p.GetEnergyRegen()) + "/sec\n"
        + "\n"
        + "x" + F1(p.GetDamageMultiplier()) + "\n"
        + "x" + F1(p.GetCritChanceMultiplier()) + "\n"
        + "x" + F1(p.GetCritMulMultiplier()) + "\n"
        + "x" + F1(p.GetSpeedMultiplier()) + "\n";

    static string F1(float v) => v.ToString("f1", CultureInfo.InvariantCulture);

    /// <summary>Halves go to the even neighbour: 120.5 reads 120, 121.5 reads 122.</summary>
    public static string Whole(float v) => MathF.Round(v, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>
    /// 60 of 120 gives 0.5. A full value of 0 or less would divide to NaN or a meaningless share,
    /// so it gives 0; hit points and energy share one warning per component.
    /// </summary>
    float Share(float value, float full)
    {
        if (full > 0f) return value / full;
        if (!_warned) Log.Warning(this, "stats tab: a full value of 0; its bar reads 0");
        _warned = true;
        return 0f;
    }
}
