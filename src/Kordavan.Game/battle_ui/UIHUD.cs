/*
 * Keeps the battle's readouts in step with the game by polling GameManager and the main player in
 * OnFrame. Each label has _shown fields holding the value last written, and the helpers compare
 * against them before building any text. The weapon button's labelAlt has two writers: UpdateAmmo
 * while no reload indicator runs, StepReload while one does, with _reloading deciding between
 * them. OnReloading only queues the indicator; StepReload starts it, animates it and restores the
 * button at the end.
 */
using System.Globalization;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.BattleUi;

/// <summary>
/// The battle's heads-up display: score, countdown, lives, the main player's bars, the weapon
/// button's ammunition or reload. It polls the battle each frame and rewrites a label only when
/// the value it shows has changed, so a steady frame allocates nothing.
/// </summary>
public class UIHUD : Component
{
    public const string TimerPrefix = "Time Left: ";
    public const string ScorePrefix = "Score: ";
    public const string UseEnergy = "Use Energy";
    public const string Infinite = "∞";

    /// <summary>
    /// Padded to the same twelve characters, so the length stays constant while the dots change.
    /// </summary>
    [StaticCache("fixed texts")]
    static readonly string[] ReloadTexts = { "Reloading   ", "Reloading.  ", "Reloading.. ", "Reloading..." };
    const int CachedTenths = 1000;
    /// <summary>
    /// Indexed by tenths of a second, so entries 0 to 999 cover "0.0s" to "99.9s".
    /// </summary>
    [StaticCache("a table of fixed texts, filled on first use, the same in every run")]
    static readonly string?[] tenthTexts = new string?[CachedTenths];

    public Text? lbScore;
    public Text? lbTimer;
    public Text? lbRespawnCount;
    public Text? lbHP;
    public Text? lbEnergy;
    public Slider? sliderHPBar;
    public Slider? sliderEnergyBar;
    public Slider? sliderExpBar;
    public PlayerProgression? playerProgress;
    public float hitPointFull;
    public UIButton uiButtonWeapon = new();
    public UIButton uiButtonAltFire = new();
    public SceneObject? abilityButtonObj;
    public int score;
    public float minUpdateSpeed = 0.05f;
    public float updateSpeed;
    [RuntimeState] public bool _reloading;

    // What each label shows now; a label is written only when its value moves.
    [RuntimeState] int _shownTimer = int.MinValue;
    [RuntimeState] int _shownLives = int.MinValue;
    /// <summary>
    /// Value and maximum are compared together, since a change in either one alters the text.
    /// </summary>
    [RuntimeState] long _shownHp = long.MinValue, _shownHpFull = long.MinValue;
    [RuntimeState] long _shownEnergy = long.MinValue, _shownEnergyFull = long.MinValue;
    [RuntimeState] long _shownClip = long.MinValue, _shownAmmo = long.MinValue;
    /// <summary>
    /// Kept apart from _shownClip and _shownAmmo, which are reset after a reload to force a
    /// rewrite; the built string survives that reset.
    /// </summary>
    [RuntimeState] string? _ammoText;
    [RuntimeState] long _ammoTextClip, _ammoTextAmmo;
    [RuntimeState] int _shownScore = int.MinValue;
    // The reload indicator: the unit, the frame it began, and whether it runs yet.
    [RuntimeState] Unit? _reloadUnit;
    [RuntimeState] int _reloadFrame;
    [RuntimeState] bool _reloadPending;

    protected override void OnCreate()
    {
        // Init must come first: it looks up labelAlt2, which is cleared below, and the other parts
        // used later.
        uiButtonWeapon.Init();
        uiButtonAltFire.Init();
        if (uiButtonWeapon.labelAlt2 != null) uiButtonWeapon.labelAlt2.Value = "";
    }

    protected override void OnEnable()
    {
        Skar.OnReloading += OnReloading;
        Skar.OnPlayerRespawned += OnPlayerRespawn;
    }

    protected override void OnDisable()
    {
        Skar.OnReloading -= OnReloading;
        Skar.OnPlayerRespawned -= OnPlayerRespawn;
    }

    protected override void OnFirstFrame()
    {
        if (!GameManager.EnableAltFire() && uiButtonAltFire.rootObj.Exists()) uiButtonAltFire.rootObj!.SetActive(false);
        if (!GameManager.EnableAbility() && abilityButtonObj.Exists()) abilityButtonObj!.SetActive(false);
        // Starting from the current score keeps the label from counting up from the field's
        // initial value when the display appears.
        score = GameManager.GetScore();
        if (GameManager.GetMainPlayer() is { } player) playerProgress = player.GetPlayerProgression();
    }

    protected override void OnFrame()
    {
        UpdateTimer();
        SetNumber(lbRespawnCount, GameManager.GetPlayerLife(), ref _shownLives);

        var player = GameManager.GetMainPlayer();
        if (player == null)
        {
            // The maximum passed here differs from the initial mark, so "0" is written the first
            // time, and from any rounded maximum, so the usual pair is written again once a player
            // is back.
            SetHpLabel(0, long.MinValue + 1, "0");
            if (sliderHPBar != null) sliderHPBar.Value = 0f;
            // Still needed without a player: it lets a running indicator find its unit gone and
            // give the button back.
            StepReload();
            return;
        }

        float hpFull = player.GetFullHitPoint();
        if (sliderHPBar != null) sliderHPBar.Value = Ratio(player.hitPoint, hpFull);
        SetPair(lbHP, N(player.hitPoint), N(hpFull), ref _shownHp, ref _shownHpFull);

        float energyFull = player.GetFullEnergy();
        if (sliderEnergyBar != null) sliderEnergyBar.Value = Ratio(player.energy, energyFull);
        SetPair(lbEnergy, N(player.energy), N(energyFull), ref _shownEnergy, ref _shownEnergyFull);

        // The floor of 0.01 keeps a sliver of the bar visible at zero progress.
        if (playerProgress.Exists() && sliderExpBar != null) sliderExpBar.Value = MathF.Max(playerProgress!.GetCurrentLevelProgress(), 0.01f);

        // While the indicator runs, labelAlt belongs to StepReload; writing the count here would
        // make the two texts fight.
        if (!_reloading) UpdateAmmo(player);

        int target = GameManager.GetScore();
        if (target != score)
        {
            // The shown score closes part of the gap each frame. With the default minimum of 0.05,
            // a gap of 100 moves by 5, while a gap of 4 uses 1/4 and moves by 1. The 1/gap term
            // guarantees a step of about one whole point, so rounding cannot stall the count short
            // of its target. The gap is nonzero here, so the division holds.
            float gap = target - score;
            updateSpeed = MathF.Max(minUpdateSpeed, MathF.Abs(1f / gap));
            score = (int)N(score + gap * Math.Clamp(updateSpeed, 0f, 1f));
        }
        if (lbScore != null && score != _shownScore)
        {
            _shownScore = score;
            lbScore.Value = ScorePrefix + score.ToString(CultureInfo.InvariantCulture);
        }

        // Runs after UpdateAmmo so that on the frame the indicator starts, its text replaces the
        // count just written.
        StepReload();
    }

    /// <summary>The whole number nearest to x, halves to the even neighbour.</summary>
    public static long N(float x) => (long)Math.Round((double)x, MidpointRounding.ToEven);

    // A full value of 0 or less shows an empty bar rather than dividing by it.
    static float Ratio(float value, float full) => full > 0f ? value / full : 0f;

    /// <summary>
    /// Folds the remaining time into whole seconds, so the label is rebuilt at most when the second
    /// changes; -1 stands for a disabled timer and blanks the label.
    /// </summary>
    void UpdateTimer()
    {
        if (lbTimer == null) return;
        int key;
        if (!GameManager.EnableTimer()) key = -1;
        else
        {
            float r = GameManager.GetRemainingDuration();
            // 125.7 s gives 2 * 60 + 5 = 125, later split into "2:05". Time at or below zero gives
            // 0 and shows "0:00".
            key = r > 0f ? (int)MathF.Floor(r / 60f) * 60 + (int)MathF.Floor(r % 60f) : 0;
        }
        if (key == _shownTimer) return;
        _shownTimer = key;
        if (key < 0) lbTimer.Value = "";
        else lbTimer.Value = TimerPrefix + (key / 60).ToString(CultureInfo.InvariantCulture) + ":" + (key % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The caller passes its own _shown field by reference, so one helper can serve a label without
    /// holding state. A null label leaves the mark untouched.
    /// </summary>
    static void SetNumber(Text? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.Value = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Uses the same two marks as the SetPair call for lbHP, so a switch between the lone "0" and
    /// the "value/maximum" form is noticed.
    /// </summary>
    void SetHpLabel(long value, long full, string text)
    {
        if (lbHP == null || (_shownHp == value && _shownHpFull == full)) return;
        _shownHp = value;
        _shownHpFull = full;
        lbHP.Value = text;
    }

    /// <summary>
    /// Receives values already rounded by N: 45.5 of 100 hit points reads "46/100".
    /// </summary>
    static void SetPair(Text? label, long value, long full, ref long shownValue, ref long shownFull)
    {
        if (label == null || (value == shownValue && full == shownFull)) return;
        shownValue = value;
        shownFull = full;
        label.Value = value.ToString(CultureInfo.InvariantCulture) + "/" + full.ToString(CultureInfo.InvariantCulture);
    }

    void UpdateAmmo(Unit player)
    {
        var label = uiButtonWeapon.labelAlt;
        if (label == null) return;
        if (player.UseEnergyAsAmmo())
        {
            // The two shown values double as a mark of the energy text.
            if (_shownClip == long.MaxValue && _shownAmmo == long.MaxValue) return;
            // long.MaxValue differs from the long.MinValue reset in StepReload, so the energy text
            // is also written again after a reload.
            _shownClip = _shownAmmo = long.MaxValue;
            label.Value = UseEnergy;
            return;
        }
        long clip = player.GetCurrentClip(), ammo = player.GetAmmo();
        // Negative counts fold into -1, so different negative values do not cause rewrites; Count
        // shows them as unlimited, for example "30/∞" for a clip of 30 and ammunition of -1.
        if (clip < 0) clip = -1;
        if (ammo < 0) ammo = -1;
        if (clip == _shownClip && ammo == _shownAmmo) return;
        _shownClip = clip;
        _shownAmmo = ammo;
        // The count comes back after every reload; the text built last time serves again.
        if (_ammoText == null || clip != _ammoTextClip || ammo != _ammoTextAmmo)
        {
            _ammoText = Count(clip) + "/" + Count(ammo);
            _ammoTextClip = clip;
            _ammoTextAmmo = ammo;
        }
        label.Value = _ammoText;
    }

    static string Count(long value) => value < 0 ? Infinite : value.ToString(CultureInfo.InvariantCulture);

    // ---- hub events ----

    public void OnPlayerRespawn(UnitPlayer player)
    {
        // The experience bar reads from this cached reference, so it has to follow the respawned
        // player.
        if (player.Exists()) playerProgress = player.GetPlayerProgression();
    }

    /// <summary>Starts the reload indicator for the main player's reload; any other unit's is not the weapon button's.</summary>
    public void OnReloading(Unit unit)
    {
        // One indicator at a time: a reload event that comes while another is queued or running is
        // ignored.
        if (_reloading || _reloadPending || !unit.Exists()) return;
        if (!ReferenceEquals(unit, GameManager.GetMainPlayer())) return;
        _reloadUnit = unit;
        // The frame number lets StepReload wait for a later frame whether this event fires before
        // or after OnFrame in the current one.
        _reloadFrame = Time.FrameCount;
        _reloadPending = true;
    }

    public void OnSwitchWeapon(Unit unit, UnitWeaponGroup weaponGroup, Weapon weapon)
    {
        if (uiButtonWeapon.imgIcon != null) uiButtonWeapon.imgIcon.Sprite = Sprites.Get(weapon.icon);
        if (uiButtonWeapon.label != null) uiButtonWeapon.label.Value = weapon.name;
        // A weapon entry carries no ability yet, so the alternate fire shows none.
        if (GameManager.EnableAltFire())
        {
            if (uiButtonAltFire.imgIcon != null) uiButtonAltFire.imgIcon.Sprite = null;
            if (uiButtonAltFire.label != null) uiButtonAltFire.label.Value = "";
        }
        _reloading = false;
    }

    // The indicator starts a frame after the reload and follows the unit while it reloads.
    void StepReload()
    {
        if (_reloadPending)
        {
            if (Time.FrameCount <= _reloadFrame) return;
            _reloadPending = false;
            _reloading = true;
            // Everything changed here, the button's lock and the label's alignment, is undone in
            // the closing block of this method.
            if (uiButtonWeapon.button != null) uiButtonWeapon.button.Interactable = false;
            if (uiButtonWeapon.labelAlt != null) uiButtonWeapon.labelAlt.Alignment = TextAnchor.MiddleLeft;
        }
        if (!_reloading) return;

        var unit = _reloadUnit;
        // The indicator ends when the unit stops reloading and also when it no longer exists, so a
        // destroyed unit cannot leave the button locked.
        if (unit.Exists() && unit!.Reloading())
        {
            // Three steps a second through four texts: at 1.5 s, 4.5 % 4 is 0.5, so index 0. The
            // clamp keeps the index inside the table.
            int n = (int)MathF.Floor(Time.Elapsed * 3f % 4f);
            SetText(uiButtonWeapon.labelAlt, ReloadTexts[Math.Clamp(n, 0, 3)]);
            // GetCurrentReload counts up, so the rest is the difference: 0.75 s into a 2 s reload
            // leaves 1.25 s, shown as "1.3s".
            float left = unit.GetReloadDuration() - unit.GetCurrentReload();
            SetText(uiButtonWeapon.labelAlt2, left > 0f ? Tenths(left) : "");
            return;
        }

        _reloadUnit = null;
        _reloading = false;
        SetText(uiButtonWeapon.labelAlt, "");
        SetText(uiButtonWeapon.labelAlt2, "");
        if (uiButtonWeapon.labelAlt != null) uiButtonWeapon.labelAlt.Alignment = TextAnchor.MiddleRight;
        if (uiButtonWeapon.button != null) uiButtonWeapon.button.Interactable = true;
        // The ammunition text comes back on the next frame.
        _shownClip = _shownAmmo = long.MinValue;
    }

    /// <summary>
    /// The cached texts are often the very same string objects, so the reference test settles most
    /// steady frames before characters are compared; an unchanged label is not written.
    /// </summary>
    static void SetText(Text? label, string value)
    {
        if (label != null && !ReferenceEquals(label.Value, value) && label.Value != value) label.Value = value;
    }

    /// <summary>Seconds with one decimal and "s"; the texts are kept, so a running reload allocates none.</summary>
    public static string Tenths(float seconds)
    {
        int tenths = (int)Math.Round((double)seconds * 10.0, MidpointRounding.AwayFromZero);
        // The cast turns a negative count into a huge one, so a single test rejects both ends of
        // the range. From 100.0 s (1000 tenths) upward the text is built on each call.
        if ((uint)tenths >= CachedTenths) return (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        return tenthTexts[tenths] ??= (tenths / 10.0).ToString("0.0", CultureInfo.InvariantCulture) + "s";
    }
}
