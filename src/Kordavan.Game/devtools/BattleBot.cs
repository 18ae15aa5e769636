/*
 * Plays the battle one frame at a time through a ScriptedInput. Each frame OnFrame lifts a finger
 * that is due up, lets Shots note the current moment, then takes the first goal that applies and
 * returns, so a dialog outranks an enemy, a pickup and the portal. Goals become input in two ways:
 * Steer turns a world position into held W/A/S/D keys, and AnswerDialog presses a button through
 * Tap, with the release following on a later frame. Start must supply the input, since OnFrame
 * does nothing while it is null. Timers run on unscaled time, and negative values in most of them
 * mean not running.
 */
using System.Globalization;
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Home;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Plays the battle like a person with a keyboard and a finger: it reads only public game state and
/// acts only through a scripted input (W/A/S/D and taps). In order: answer an open dialog, fight the
/// nearest enemy, gather pickups, walk into the portal. With a shots folder it saves each named
/// moment once. Off unless started, behind the developer gate.
/// </summary>
public class BattleBot : Component
{
    public const string SeedKey = "Dev.Bot.seed";
    public const string StageKey = "Dev.Bot.stage";
    public const string TankId = "tank3";

    // The moments the shots folder receives, each once.
    public const string BattleShot = "battle.png";
    public const string DrawShot = "draw.png";
    public const string PortalShot = "portal.png";
    public const string BossShot = "boss.png";
    public const string GameOverShot = "gameover.png";
    public const string SettlementShot = "settlement.png";

    /// <summary>
    /// The bot closes in until the enemy is within this share of the tank's range: with a range of
    /// 10 it stops at 7.
    /// </summary>
    const float RangeShare = 0.7f;
    /// <summary>
    /// An enemy with a contact attack nearer than this makes the bot back away instead of standing
    /// to shoot.
    /// </summary>
    const float MeleeKeepAway = 3.5f;
    const float TapGap = 0.4f;
    /// <summary>
    /// Press and release must name the same pointer, so both use this id.
    /// </summary>
    const int TouchId = 7;
    /// <summary>
    /// World distance from the tank that counts as visible, for the boss shot and for the near
    /// enemies of the battle shot.
    /// </summary>
    const float OnScreenDistance = 9f;

    public ScriptedInput? input;
    /// <summary>
    /// When empty, Shots does nothing and the card offer is not held back for a picture.
    /// </summary>
    public string shotsDir = "";

    [RuntimeState] readonly NavPath _path = new();
    /// <summary>
    /// File names already requested; AnswerDialog also reads it to know when the card offer may be
    /// answered.
    /// </summary>
    [RuntimeState] readonly HashSet<string> _shotsTaken = new();
    [RuntimeState] readonly List<Unit> _units = new();
    /// <summary>
    /// Scratch list shared by FirstButton and FindButton, so its content holds only until the next
    /// search.
    /// </summary>
    [RuntimeState] readonly List<Button> _buttons = new();
    /// <summary>
    /// Frame at which the finger lifts; -1 means no finger is down, and Tap refuses to press while
    /// one is.
    /// </summary>
    [RuntimeState] int _releaseAtFrame = -1;
    [RuntimeState] float _nextTapTime;
    /// <summary>
    /// Where the tank was when it last counted as moved. It is not updated each frame, so slow
    /// movement still adds up to progress.
    /// </summary>
    [RuntimeState] Vector3 _lastPosition;
    [RuntimeState] float _stuckSince = -1f;
    [RuntimeState] float _unstickUntil = -1f;
    [RuntimeState] Vector3 _unstickDirection;
    /// <summary>
    /// Set once, when BattleBusy first sees a near enemy, and not cleared afterwards.
    /// </summary>
    [RuntimeState] float _battleSeenSince = -1f;
    [RuntimeState] float _momentSince = -1f;
    [RuntimeState] string _moment = "";

    static BattleBot? _instance;

    /// <summary>The running bot; null when none was started.</summary>
    public static BattleBot? Instance => _instance.Exists() ? _instance : null;

    /// <summary>Taps made on dialog buttons, by button name, for the tests.</summary>
    public Dictionary<string, int> Taps { get; } = new();

    /// <summary>The goal chosen in the last frame: "dialog", "enemy", "pickup", "portal" or "idle".</summary>
    public string Goal { get; private set; } = "idle";

    /// <summary>
    /// Starts the bot over <paramref name="scripted"/>, kept across scene loads. On a data folder
    /// without a save it first writes a level-1 profile fighting with "tank3", and at a
    /// "Dev.Bot.stage" above 1 a run at that stage, so its boss comes at once.
    /// </summary>
    public static BattleBot? Start(ScriptedInput scripted, string? shotsDir)
    {
        // Nothing is seeded, written or created before this gate, so a refused start leaves the
        // save and the scene untouched.
        if (!DevMode.IsOn)
        {
            Log.Warning("battle bot: the developer tools are off (--dev), so no bot runs");
            return null;
        }
        int seed = Storage.Settings.GetInt(SeedKey, 1);
        Rng.Seed(seed);
        // An existing save is left as it is, so the stage setting has an effect only when there is
        // no save file.
        if (!SaveFile.FileExists) MakeProfile(Storage.Settings.GetInt(StageKey, 1));
        var o = new SceneObject("BattleBot");
        Objects.KeepAcrossScenes(o);
        // OnFrame returns early while input is null, so the component can exist before the next
        // lines fill it in.
        var bot = o.AddComponent<BattleBot>();
        bot.input = scripted;
        bot.shotsDir = shotsDir ?? "";
        if (bot.shotsDir.Length > 0) Directory.CreateDirectory(bot.shotsDir);
        Log.Info("battle bot: started with seed {0}", seed.ToString(CultureInfo.InvariantCulture));
        return bot;
    }

    static void MakeProfile(int stage)
    {
        // The save is cached before the changes and stored only after the last of them, so level,
        // tank and stage run are written together.
        if (!SaveFile.IsCached) SaveFile.CacheFile();
        GamePlayerData.SetLevel(1);
        var tanks = TankUnlockData.GetLocalityData();
        tanks.mainOfficerTankName = TankId;
        TankUnlockData.SetTankUnlockData(tanks);
        // Stage 1 or lower stores no run. Above that, the run gets the tank's own hit points from
        // TankManage, since it carries the player's state along with the stage.
        if (stage > 1)
        {
            var run = LocalityStageData.GetLocalityData();
            run.StoreStageData(stage, new StagePlayerData { playerTankId = TankId, PlayerHp = TankManage.GetTankBlood(TankId) }, null);
        }
        SaveFile.StoreCachedFile();
        Log.Info("battle bot: made a level-1 profile fighting with {0} at stage {1}", TankId, stage.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroyed()
    {
        // Clears the static only if it still points here, so destroying an older bot does not drop
        // a newer one.
        if (_instance == this) _instance = null;
    }

    protected override void OnFrame()
    {
        if (input == null) return;
        // The release comes before the early returns below; otherwise an idle or dialog frame
        // would leave the finger down and block further taps.
        if (_releaseAtFrame >= 0 && Time.FrameCount >= _releaseAtFrame)
        {
            input.ReleasePointer(TouchId);
            _releaseAtFrame = -1;
        }
        // Runs before AnswerDialog because that method reads the moment's start time and the taken
        // shots to decide whether it may tap yet.
        Shots();
        if (AnswerDialog())
        {
            Goal = "dialog";
            Steer(null);
            return;
        }
        var tank = GameManager.GetMainPlayer();
        // Game over is let through on purpose: enemies are then ignored, but pickups and the
        // portal are still sought.
        if (tank == null || !GameManager.IsGamePlaying() && !GameManager.IsGameOver())
        {
            Goal = "idle";
            Steer(null);
            return;
        }
        var at = tank.Transform.Position;
        var enemy = GameManager.IsGamePlaying() ? NearestEnemy(at) : null;
        if (enemy != null)
        {
            Goal = "enemy";
            var to = enemy.Transform.Position;
            float d = Vector3.Distance(at, to);
            // The floor of 4 keeps a very short range from pulling the bot too close: it then
            // stops at 2.8.
            float range = Math.Max(4f, tank.GetRange());
            // The target is the enemy's position mirrored through the tank: with the tank at x 0
            // and the enemy at x 2, it steers to x -2. The flee flag skips path finding, so it
            // runs straight away.
            if (enemy is UnitAI { enableContactAttack: true } && d < MeleeKeepAway) Steer(at + (at - to), flee: true);
            // A wall between them stops the shots: go round it along the path.
            else if (d > range * RangeShare || WallBetween(at, to)) Steer(to);
            else Steer(null);
            return;
        }
        var pickup = NearestPickup(at);
        if (pickup != null)
        {
            Goal = "pickup";
            Steer(pickup.Transform.Position);
            return;
        }
        var portal = Objects.FindFirst<TriggerPlayer_StagePass>();
        if (portal != null && portal.Object.ActiveInHierarchy)
        {
            Goal = "portal";
            Steer(portal.Transform.Position);
            return;
        }
        Goal = "idle";
        Steer(null);
    }

    // ---- reading the battle ----

    Unit? NearestEnemy(Vector3 at)
    {
        Unit? best = null;
        float bestD = float.MaxValue;
        var all = UnitTracker.allUnitList;
        for (int i = 0; i < all.Count; i++)
        {
            var u = all[i];
            // The list may hold units that are not enemies, are dead or are switched off, so each
            // is filtered before its position is read.
            if (u is not UnitAI || !u.Exists() || u.IsDestroyed() || !u.Object.ActiveInHierarchy) continue;
            // Squared distances order the same as real ones and save a root; on a tie the earlier
            // unit stays. Null comes back when no unit passes.
            float d = Vector3.DistanceSquared(at, u.Transform.Position);
            if (d < bestD) { bestD = d; best = u; }
        }
        return best;
    }

    static bool WallBetween(Vector3 from, Vector3 to)
    {
        // The ray starts 0.8 above the tank's position and runs level, because the height
        // difference is dropped below.
        var up = new Vector3(0f, 0.8f, 0f);
        var d = to - from;
        d.Y = 0f;
        float length = d.Length();
        // The length test comes first, as dividing by a length near zero would give no usable
        // direction. Only the high obstacle layer is tested, and triggers do not count as walls.
        return length > 0.01f && Physics.Raycast(from + up, d / length, out _, length, 1 << Skar.HighObstacleLayer, QueryTriggers.Ignore);
    }

    static Collectible? NearestPickup(Vector3 at)
    {
        Collectible? best = null;
        float bestD = float.MaxValue;
        var all = Collectible.AllCollectibles();
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            // Collected or hidden pickups can still be in the list, and walking to one would keep
            // the bot from the portal.
            if (!c.Exists() || !c.Object.ActiveInHierarchy) continue;
            float d = Vector3.DistanceSquared(at, c.Transform.Position);
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    // ---- moving: the nearest of the eight key directions toward the path's next corner ----

    void Steer(Vector3? target, bool flee = false)
    {
        var tank = GameManager.GetMainPlayer();
        // Standing still on purpose also stops the stuck timer, so a pause to shoot or answer a
        // dialog is not taken for being blocked.
        if (target == null || tank == null)
        {
            Keys(Vector2.Zero);
            _stuckSince = -1f;
            return;
        }
        var at = tank.Transform.Position;
        Vector3 aim = target.Value;
        // While an escape is running it overrides the target. The aim is rebuilt from the current
        // position each frame, so the direction stays constant.
        if (Time.UnscaledElapsed < _unstickUntil) aim = at + _unstickDirection;
        else if (!flee && Navigation.IsBuilt && Navigation.CalculatePath(at, target.Value, -1, _path) && _path.CornerCount > 1)
        {
            // Corner 1 is the next turn. Within 0.4 of it the bot already aims for corner 2, which
            // is wider than the 0.2 stop distance below, so it does not halt at a bend.
            aim = _path.GetCorner(1);
            if (_path.CornerCount > 2 && Flat(aim - at).Length() < 0.4f) aim = _path.GetCorner(2);
        }
        var dir = Flat(aim - at);
        // 0.04 is 0.2 squared. Closer than that the keys are let go, since the direction would
        // flip back and forth around the target.
        if (dir.LengthSquared() < 0.04f)
        {
            Keys(Vector2.Zero);
            return;
        }
        // The camera's ground axes: the W key goes up-screen.
        var fwd3 = Kordavan.Engine.Rendering.Camera.Main != null ? Kordavan.Engine.Rendering.Camera.Main.Transform.Forward : Vector3.UnitZ;
        // The tiny offset keeps Normalize from dividing by zero when the camera looks straight
        // down and its forward has no ground part.
        var up = Vector2.Normalize(new Vector2(fwd3.X, fwd3.Z) + new Vector2(0f, 1e-6f));
        // Quarter turn of up: for up (0, 1) this gives (1, 0), so the D key moves toward positive
        // X.
        var right = new Vector2(up.Y, -up.X);
        var screen = new Vector2(Vector2.Dot(dir, right), Vector2.Dot(dir, up));
        Keys(screen);
        // Called after the keys are set, so an escape chosen here takes effect from the next
        // frame.
        Unstick(at);
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Judges progress by distance: more than 0.1 from the last noted position restarts the check.
    /// After over a second without that, it picks a random ground direction and holds it for 0.6 s.
    /// </summary>
    void Unstick(Vector3 at)
    {
        if (Vector3.DistanceSquared(at, _lastPosition) > 0.01f)
        {
            _lastPosition = at;
            _stuckSince = -1f;
            return;
        }
        if (_stuckSince < 0f) _stuckSince = Time.UnscaledElapsed;
        else if (Time.UnscaledElapsed - _stuckSince > 1f && Time.UnscaledElapsed > _unstickUntil)
        {
            float a = Rng.Shared.Range(0f, MathF.PI * 2f);
            // The length of 3 only has to exceed Steer's stop distance; how far the tank gets
            // depends on the 0.6 s.
            _unstickDirection = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 3f;
            _unstickUntil = Time.UnscaledElapsed + 0.6f;
            _stuckSince = -1f;
        }
    }

    void Keys(Vector2 screen)
    {
        if (input == null) return;
        bool w = false, a = false, s = false, d = false;
        if (screen.LengthSquared() > 0f)
        {
            // Eight sectors of 45°, centred on the key directions.
            float angle = MathF.Atan2(screen.Y, screen.X);
            // Rounds to the nearest multiple of 45°. Adding 8 keeps the remainder from going
            // negative: straight down is -90°, so -2 + 8 gives sector 6 and S alone, while 135°
            // gives sector 3, W and A together.
            int sector = ((int)MathF.Round(angle / (MathF.PI / 4f)) + 8) % 8;
            d = sector is 0 or 1 or 7;
            w = sector is 1 or 2 or 3;
            a = sector is 3 or 4 or 5;
            s = sector is 5 or 6 or 7;
        }
        // All four keys are set on each call, so a key from the previous direction is let go when
        // the heading changes.
        Hold(Key.W, w);
        Hold(Key.A, a);
        Hold(Key.S, s);
        Hold(Key.D, d);
    }

    void Hold(Key key, bool down)
    {
        if (down) input!.PressKey(key);
        else input!.ReleaseKey(key);
    }

    // ---- dialogs ----

    bool AnswerDialog()
    {
        // A forced tutorial step of the battle waits for a press on its mask's frame.
        var mask = Objects.FindFirst<TutorialMaskView>();
        // Needs a running battle and a second entry in the mask's button list that carries a
        // Button. If any part is missing, the checks go on to the next dialog.
        if (mask != null && GameManager.GetInstance() != null && mask.ForceClick && !mask.IsClicked && mask.buttons.Count > 1 && mask.buttons[1] != null
            && mask.buttons[1].Object.GetComponent<Button>() is { } frame)
        {
            Tap(frame);
            return true;
        }
        // The ULT introduction holds the battle until it is tapped.
        var ult = Objects.FindFirst<TutorialUltAnimView>();
        if (ult != null && ult.Object.ActiveInHierarchy && !ult.Ended)
        {
            // True is returned even without a button to tap, so the bot stands still until the
            // introduction ends.
            if (ult.Object.GetComponent<Button>() is { } panel) Tap(panel);
            return true;
        }
        var draw = Objects.FindFirst<DrawCardDialog>();
        // A closing dialog is passed over here and below, so the bot does not tap a button that is
        // on its way out.
        if (draw != null && draw.Object.ActiveInHierarchy && !draw.IsClosing)
        {
            // The offer stays up until its shot is taken.
            if (!draw.IsOfferShown || shotsDir.Length > 0 && !_shotsTaken.Contains(DrawShot)) return true;
            if (draw.getAllButton != null && draw.getAllButton.Object.ActiveInHierarchy) Tap(draw.getAllButton);
            else if (draw.cardListView != null && FirstButton(draw.cardListView.Object) is { } card) Tap(card);
            return true;
        }
        var settlement = Objects.FindFirst<SettlementView>();
        if (settlement != null && settlement.Object.ActiveInHierarchy && !settlement.IsClosing)
        {
            // With a shots folder the claim waits over a second from the moment's start, and the
            // settlement shot is requested at one second, so it comes first. Without a folder the
            // start time stays -1, is raised to 0, and the wait counts from the engine's clock.
            if (Time.UnscaledElapsed - Math.Max(0f, _momentSince) > 1f && FindButton(settlement.Object, "ClaimButton") is { } claim) Tap(claim);
            return true;
        }
        var revive = Objects.FindFirst<ResurgenceView>();
        if (revive != null && revive.Object.ActiveInHierarchy && !revive.IsClosing)
        {
            if (FindButton(revive.Object, "CloseButton") is { } close) Tap(close);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Hidden or disabled buttons are skipped, because a tap on them would not answer the dialog.
    /// </summary>
    Button? FirstButton(SceneObject root)
    {
        root.GetComponentsInChildren(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Object.ActiveInHierarchy && _buttons[i].Interactable) return _buttons[i];
        return null;
    }

    Button? FindButton(SceneObject root, string name)
    {
        root.GetComponentsInChildren(_buttons);
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Object.Name == name && _buttons[i].Object.ActiveInHierarchy && _buttons[i].Interactable) return _buttons[i];
        return null;
    }

    /// <summary>
    /// May do nothing: a finger still down, the gap since the last tap or a button without a screen
    /// rectangle ends it. Callers simply ask again next frame.
    /// </summary>
    void Tap(Button button)
    {
        if (input == null || _releaseAtFrame >= 0 || Time.UnscaledElapsed < _nextTapTime) return;
        if (button.Transform is not RectTransform rect) return;
        if (!UiGeometry.ScreenRect(rect, UiGeometry.CameraFor(button), out var r)) return;
        // Aims at the centre of the button, converted from screen to window coordinates because
        // the scripted pointer works in those.
        var window = Kordavan.Engine.Input.WindowFromScreen(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        input.PressPointer(TouchId, window);
        // The finger stays down for two frames, so press and release are seen on different frames.
        _releaseAtFrame = Time.FrameCount + 2;
        _nextTapTime = Time.UnscaledElapsed + TapGap;
        // Counts presses made, whether or not the button reacted.
        Taps[button.Object.Name] = Taps.TryGetValue(button.Object.Name, out int n) ? n + 1 : 1;
        Log.Info("battle bot: taps {0}", button.Object.Name);
    }

    // ---- the named moments ----

    void Shots()
    {
        if (shotsDir.Length == 0) return;
        string moment = CurrentMoment();
        // A change of moment restarts the clock, so a moment must hold without a break for its
        // full wait before it is pictured.
        if (moment != _moment)
        {
            _moment = moment;
            _momentSince = Time.UnscaledElapsed;
        }
        if (moment.Length == 0 || _shotsTaken.Contains(moment)) return;
        // The battle is caught at once because its mix of things passes quickly; the others wait
        // for their view to settle.
        float wait = moment == BattleShot ? 0f : moment == DrawShot || moment == PortalShot ? 0.3f : 1f;
        if (Time.UnscaledElapsed - _momentSince < wait) return;
        // Marked when requested, so the same name is not asked for again on the next frame.
        _shotsTaken.Add(moment);
        EngineLoop.ScreenshotPath = Path.GetFullPath(Path.Combine(shotsDir, moment));
        Log.Info("battle bot: shot {0}", moment);
    }

    /// <summary>
    /// The order is the priority when several apply: an open settlement hides the rest, and an
    /// active portal wins over a near boss. An empty string means nothing worth a picture.
    /// </summary>
    string CurrentMoment()
    {
        if (Objects.FindFirst<SettlementView>() is { } s && s.Object.ActiveInHierarchy) return SettlementShot;
        if (Objects.FindFirst<UIGameOver>() is { } g && g.Object.ActiveInHierarchy && g.lbTitle != null && g.lbTitle.Object.ActiveInHierarchy
            && g.lbTitle.Value.Length > 0 && GameManager.IsGameOver()) return GameOverShot;
        if (Objects.FindFirst<DrawCardDialog>() is { } d && d.Object.ActiveInHierarchy && d.IsOfferShown) return DrawShot;
        if (Objects.FindFirst<TriggerPlayer_StagePass>() is { } p && p.Object.ActiveInHierarchy) return PortalShot;
        // The boss close enough to be on screen with the tank, its bar up.
        if (UnitTracker.GetBossUnit() is { } boss && !boss.IsDestroyed() && boss.Object.ActiveInHierarchy && GameManager.GetMainPlayer() is { } main
            && Vector3.DistanceSquared(boss.Transform.Position, main.Transform.Position) < OnScreenDistance * OnScreenDistance) return BossShot;
        // The player check must stay ahead of BattleBusy, which reads the tank's position without
        // testing for null.
        if (GameManager.IsGamePlaying() && GameManager.GetMainPlayer() != null && BattleBusy()) return BattleShot;
        return "";
    }

    // Enemies, a shot, a ground marker and a pickup at once; 3 s after an enemy first came close, a near enemy and a shot will do.
    bool BattleBusy()
    {
        int enemies = 0, near = 0;
        var at = GameManager.GetMainPlayer()!.Transform.Position;
        var all = UnitTracker.allUnitList;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not UnitAI || all[i].IsDestroyed() || !all[i].Object.ActiveInHierarchy) continue;
            enemies++;
            // Near enough to be on the portrait screen with the tank.
            if (Vector3.DistanceSquared(all[i].Transform.Position, at) < OnScreenDistance * OnScreenDistance) near++;
        }
        // A near enemy is required in either case, and without one the 3 s clock does not start.
        if (enemies < 1 || near < 1) return false;
        if (_battleSeenSince < 0f) _battleSeenSince = Time.UnscaledElapsed;
        bool pickups = Collectible.AllCollectibles().Count > 0;
        bool shots = Objects.FindFirst<Kordavan.Game.Weapons.ShootObjectBase>() is { } shot && shot.Object.ActiveInHierarchy;
        bool marker = Objects.FindFirst<Kordavan.Game.Weapons.AimMarkerBase>() is { } m && m.Object.ActiveInHierarchy;
        // A visible shot is needed on both routes. At 2 s a pickup and a marker must be there too;
        // at 3.5 s the shot and the near enemy are enough.
        return shots && (pickups && marker || Time.UnscaledElapsed - _battleSeenSince > 3f);
    }

    /// <summary>
    /// The static field outlives the component, so it is cleared here as well as in OnDestroyed.
    /// </summary>
    [StaticReset]
    static void Reset() => _instance = null;
}
