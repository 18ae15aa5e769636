/*
 * Routes stick, button and swipe events to the current main player and runs the continuous part of
 * movement and aiming each frame. OnCreate builds the handlers and attaches them to the controls,
 * while OnEnable and OnDisable pair the subscriptions to game events. Pointer handlers mostly
 * record state, such as a touch point or an aim distance, and OnFrame turns it into move, brake,
 * aim and fire commands. Commands go through Player(), which gives null for a missing or destroyed
 * tank. The manual aim and the ULT aim share one marker and one arrow.
 */
using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Units;

/// <summary>
/// Turns the battle screen's sticks and buttons into commands on the main player tank: movement,
/// braking and boost, manual aim by stick or by touch-and-hold, the ULT stick and the action buttons.
/// </summary>
public class PlayerInput : Component, IManualAimTouchModeHandler
{
    public enum ManualAimMode
    {
        Joystick = 0,
        Touch = 1,
    }

    public Camera? mainCamera;
    public bool enableMouseKeyboardInput = true;
    public UnitPlayer? player;
    public Joystick? moveJoystick;
    public SceneObject[]? hideNode;
    ManualAimMode _manualAimMode = ManualAimMode.Joystick;
    public Joystick? manualAimJoystick;
    public Transform? manualAimMarker;
    public Transform? manualAimMarkerArrow;
    /// <summary>
    /// Upper limit of the stick aim's reach; the player's own range applies when it is shorter.
    /// </summary>
    public float maxAimRange = 10f;
    /// <summary>
    /// How long a touch must rest, with the move stick centred, before touch aiming begins.
    /// </summary>
    public float manualAimHoldTime = 0.15f;
    public Joystick? ultJoystick;
    public SceneObject? boostButton;
    public bool hideBoostButton;
    public Transform? buttonsRoot;
    public Transform? leftRoot;
    public Transform? rightRoot;
    public bool enableSwipe;
    public float swipeBoostDuration = 0.5f;
    [RuntimeState] bool _boosting;
#pragma warning disable CS0169 // kept with the component; nothing reads it yet
    [RuntimeState] float _scrollCD;
#pragma warning restore CS0169
    /// <summary>
    /// The marker's height when it was taken over; FollowPlayer keeps it there whatever the
    /// player's height.
    /// </summary>
    [RuntimeState] float _manualAimMarkerPosY;
    /// <summary>
    /// A touch that hit the ground and is still held; OnFrame turns it into _isManualAiming once
    /// the hold time is over.
    /// </summary>
    [RuntimeState] bool _isManualAimTouchDown;
    [RuntimeState] Vector3 _manualAimTouchDownWorldPosition;
    [RuntimeState] float _manualAimTouchDownCD;
    /// <summary>
    /// Flat distance from player to touch, measured at the press and kept for the whole aim, so
    /// dragging changes only the direction.
    /// </summary>
    [RuntimeState] float _manualAimDistance;
    [RuntimeState] bool _isManualAiming;
    [RuntimeState] Vector3 _ultAimTouchDownWorldPosition;
    [RuntimeState] float _ultAimDistance;
    [RuntimeState] bool _ultAiming;
    /// <summary>
    /// The direction of the last ULT drag, kept because Joystick.Reset zeroes the stick when its
    /// pointer is released.
    /// </summary>
    [RuntimeState] Vector2 _lastUltJoystickDirection;
    [RuntimeState] bool _isSwipeBoosting;
    [RuntimeState] Vector3 _swipeDirection;
    [RuntimeState] float _swipeBoostTime;

    // The handlers are made once so that wiring and re-wiring the relays allocates nothing per frame.
    [RuntimeState] Action<PointerData>? _onTouchDown, _onTouchUp, _onTouchDrag, _onBeginBoosting, _onEndBoosting;
    [RuntimeState] Action<PointerData>? _onUltDown, _onUltDrag, _onUltUp;
    [RuntimeState] Action<PointerData>? _onAimDown, _onAimUp, _onAimClick, _onBoostDown, _onBoostUp;
    [RuntimeState] CallBack<bool>? _onGameOver;
    [RuntimeState] Skar.MainPlayerChangedHandler? _onPlayerChanged;
    [RuntimeState] CallBack? _onSettingChanged;
    [RuntimeState] Action<Vector3, string>? _onSwipe;
    [RuntimeState] SwipeDetector? _swipe;
    /// <summary>
    /// Whether the move stick's press event now holds the boost handler instead of the touch-aim
    /// handler.
    /// </summary>
    [RuntimeState] bool _moveDownBoosts;
    /// <summary>
    /// The frame from which the tutorial check may run, or -1 when none is pending.
    /// </summary>
    [RuntimeState] int _tutorialFrame = -1;
    /// <summary>The unit whose normal fire the running ULT aim switched off.</summary>
    [RuntimeState] Unit? _ultFireDisabledOn;
    [RuntimeState] bool _ultTouchHitGround;

    public ManualAimMode manualAimMode
    {
        get => _manualAimMode;
        set
        {
            // Switching the mode also shows or hides the aim stick, which is active only in
            // Joystick mode.
            _manualAimMode = value;
            RefreshAimJoystick();
        }
    }

    public bool IsManualAimingByTouch => _isManualAiming;
    public bool IsUltAiming => _ultAiming;
    public bool IsBoostRequested => _boosting;
    /// <summary>
    /// The last aim point from touch or stick; it keeps its value after the aim ends.
    /// </summary>
    public Vector3 AimPoint => _manualAimTouchDownWorldPosition;
    public Vector3 UltAimPoint => _ultAimTouchDownWorldPosition;

    // ---- lifecycle ----

    protected override void OnCreate()
    {
        if (Transform is RectTransform) Transform.LocalPosition = Vector3.Zero;
        if (manualAimMarker != null)
        {
            _manualAimMarkerPosY = manualAimMarker.Position.Y;
            manualAimMarker.Object.SetActive(false);
        }
        RefreshAimJoystick();
        // The handlers must exist before WireControls, which hands these fields to the controls as
        // non-null.
        MakeHandlers();
        WireControls();
        if (enableMouseKeyboardInput && moveJoystick != null) moveJoystick.keyboardMove = true;
    }

    void MakeHandlers()
    {
        _onTouchDown = OnManualAimTouchModePointerDown;
        _onTouchUp = OnManualAimTouchModePointerUp;
        _onTouchDrag = OnManualAimTouchModeOnDrag;
        _onBeginBoosting = OnBeginBoosting;
        _onEndBoosting = OnEndBoosting;
        _onUltDown = OnULTJoystickPointerDown;
        _onUltDrag = OnULTJoystickDrag;
        _onUltUp = OnULTJoystickPointerUp;
        _onAimDown = _ => BeginContinuousFire();
        _onAimUp = _ => OnManualAimJoystickPointUp();
        _onAimClick = _ => OnManualAimClick();
        _onBoostDown = _ => BeginBoosting();
        _onBoostUp = _ => EndBoosting();
        _onGameOver = HideNode;
        _onPlayerChanged = OnPlayerChanged;
        _onSettingChanged = SetButtonsPosition;
        _onSwipe = OnSwipe;
    }

    /// <summary>The first listeners of the relays: the scene leaves them to the input.</summary>
    void WireControls()
    {
        // A control that is missing or has no relay component is skipped, so the other controls
        // still work.
        if (Relay(moveJoystick) is { } move)
        {
            move.onPointerDown?.AddListener(_onTouchDown!);
            move.onPointerUp?.AddListener(_onTouchUp!);
            move.onDrag?.AddListener(_onTouchDrag!);
        }
        if (manualAimJoystick != null && manualAimJoystick.GetComponent<EventTrigger>() is { } aim)
        {
            aim.Add(PointerEventKind.Down, _onAimDown!);
            aim.Add(PointerEventKind.Up, _onAimUp!);
            aim.Add(PointerEventKind.Click, _onAimClick!);
        }
        if (Relay(ultJoystick) is { } ult)
        {
            ult.onPointerDown?.AddListener(_onUltDown!);
            ult.onDrag?.AddListener(_onUltDrag!);
            ult.onPointerUp?.AddListener(_onUltUp!);
        }
        if (boostButton != null && boostButton.GetComponent<EventTrigger>() is { } boost)
        {
            boost.Add(PointerEventKind.Down, _onBoostDown!);
            boost.Add(PointerEventKind.Up, _onBoostUp!);
        }
    }

    static PointerEventHandler? Relay(Joystick? stick) => stick != null ? stick.GetComponent<PointerEventHandler>() : null;

    protected override void OnFirstFrame()
    {
        player = GameManager.GetMainPlayer();
        // A camera assigned beforehand is kept; the main camera only fills the gap.
        mainCamera ??= Camera.Main;
        boostButton?.SetActive(false);
        // Delays the tutorial check by a frame: a first frame numbered 10 makes OnFrame run it at
        // frame 11 or later, once.
        _tutorialFrame = Time.FrameCount + 1;
        SetButtonsPosition();
    }

    protected override void OnEnable()
    {
        EventManager.AddListener(GameEvent.GameOver, _onGameOver!);
        Skar.OnMainPlayerChanged += _onPlayerChanged;
        EventManager.AddListener(GameUIEvent.ChangeInputSetting, _onSettingChanged!);
        _swipe = Object.GetComponentInChildren<SwipeDetector>(true);
        if (_swipe != null)
        {
            // With swiping off, the detector itself is switched off instead of being left running
            // without a listener.
            if (!enableSwipe) _swipe.Enabled = false;
            else _swipe.onSwipe.AddListener(_onSwipe!);
        }
    }

    protected override void OnDisable()
    {
        // Undoes the subscriptions of OnEnable, so a disabled input no longer reacts and enabling
        // it again does not register its handlers twice.
        EventManager.RemoveListener(GameEvent.GameOver, _onGameOver!);
        Skar.OnMainPlayerChanged -= _onPlayerChanged;
        EventManager.RemoveListener(GameUIEvent.ChangeInputSetting, _onSettingChanged!);
        if (_swipe != null && _onSwipe != null) _swipe.onSwipe.RemoveListener(_onSwipe);
    }

    /// <summary>Takes a marker made after the input was created: its height is kept and it is hidden.</summary>
    public void SetManualAimMarker(Transform marker, Transform? arrow)
    {
        manualAimMarker = marker;
        manualAimMarkerArrow = arrow;
        _manualAimMarkerPosY = marker.Position.Y;
        marker.Object.SetActive(false);
    }

    // ---- each frame ----

    protected override void OnFrame()
    {
        if (_tutorialFrame >= 0 && Time.FrameCount >= _tutorialFrame)
        {
            _tutorialFrame = -1;
            TutorialManager.TutorialCheck("PlayerInput");
        }
        // A ULT aim whose stick was switched off ends here, so normal fire never stays off.
        if (_ultFireDisabledOn != null && !UltStickEnabled()) EndUltAim(false);

        // Looks the main player up again when the reference is gone, and skips the rest of the
        // frame if there is still none.
        if (!player.Exists()) player = GameManager.GetMainPlayer();
        if (!player.Exists() || player!.IsDestroyed()) return;
        var p = player;

        var move = moveJoystick != null ? moveJoystick.Direction : Vector2.Zero;
        // During a touch aim the move stick steers the aim point, so it must neither drive nor
        // brake the tank.
        if (!_isManualAiming)
        {
            if (move.Length() > 0f)
            {
                // Stick input takes over from a running swipe, whose timer will then no longer end
                // the boost.
                _isSwipeBoosting = false;
                _swipeBoostTime = 0f;
                p.Move(mainCamera, move);
                p.EndBrake();
                // Without a boost button the move stick's press event takes the boost handler. A
                // release that reaches OnManualAimTouchModePointerUp puts the touch-aim handler
                // back.
                if (hideBoostButton) SetMoveDownBoosts(true);
                else boostButton?.SetActive(true);
            }
            else
            {
                boostButton?.SetActive(false);
                // Braking is the default with the stick centred; a running swipe then moves the
                // tank and lifts the brake in the same frame.
                p.BeginBrake();
                if (_isSwipeBoosting)
                {
                    p.Move(mainCamera, new Vector2(_swipeDirection.X, _swipeDirection.Y));
                    p.EndBrake();
                    // With a duration of 0.5, a swipe recorded at 10.0 ends on the first frame
                    // whose time is past 10.5, and its boost ends with it.
                    if (Time.Elapsed - _swipeBoostTime > swipeBoostDuration)
                    {
                        _isSwipeBoosting = false;
                        _swipeBoostTime = 0f;
                        EndBoosting();
                    }
                }
            }
        }

        // Runs before the aiming code so that a marker shown this frame is already at the player.
        FollowPlayer(p);

        if (_manualAimMode == ManualAimMode.Touch)
        {
            _manualAimTouchDownCD -= Time.Delta;
            // Moving the stick during the hold keeps the touch a movement. A hold time of 0.15
            // with frames of 0.06 counts 0.09, 0.03, -0.03, so the aim starts on the third frame.
            if (_isManualAimTouchDown && move == Vector2.Zero && !_isManualAiming && _manualAimTouchDownCD <= 0f)
            {
                _isManualAiming = true;
                ShowMarker(true);
                p.ManualAimToWorldPosition(_manualAimTouchDownWorldPosition);
                UpdateArrow(p, _manualAimTouchDownWorldPosition);
                p.BeginContinuousFire();
            }
        }
        else
        {
            var d = manualAimJoystick != null ? manualAimJoystick.Direction : Vector2.Zero;
            if (manualAimJoystick != null && d.Length() > 0f)
            {
                var w = p.AimTurretToScreenSpaceDirection(mainCamera, d);
                // The stick's deflection scales the reach: with maxAimRange 10, a player range of
                // 8 and a stick length of 0.5, the point lies 4 along the aim direction.
                float distance = MathF.Min(maxAimRange, p.GetRange()) * d.Length();
                var point = p.Transform.Position + w * distance;
                _manualAimTouchDownWorldPosition = point;
                p.ManualAimToWorldPosition(point);
                UpdateArrow(p, point);
                ShowMarker(true);
            }
            else
            {
                // In this mode a centred aim stick cancels the manual aim on each frame, not only
                // when it is released.
                p.CancelManualAim();
                ShowMarker(false);
            }
        }

        // The branch above hides the marker while the aim stick is centred, so a ULT aim in
        // progress has to show it again afterwards.
        if (_ultAiming && ultJoystick != null && ultJoystick.Direction.Length() > 0f) ShowMarker(true);
    }

    // ---- buttons ----

    public void OnFireButton() { if (Player() is { } p) p.FireToNearestUnit(); }
    /// <summary>
    /// Like the other button methods here, this does nothing when there is no living player.
    /// </summary>
    public void OnReloadButton() { if (Player() is { } p) p.Reload(); }
    public void OnAbilityButton() { if (Player() is { } p) p.FireAbility(); }
    public void OnPrevWeapon() { if (Player() is { } p) p.ScrollWeapon(-1); }
    public void OnNextWeapon() { if (Player() is { } p) p.ScrollWeapon(1); }
    public void OnMenuButton() { if (Player() != null) UIMainControl.TogglePause(); }
    public void BeginContinuousFire() { if (Player() is { } p) p.BeginContinuousFire(); }
    public void EndContinuousFire() { if (Player() is { } p) p.EndContinuousFire(); }
    public void OnManualAimJoystickPointUp() { if (Player() is { } p) p.EndContinuousFire(); }

    public void OnManualAimClick()
    {
        if (Player() is not { } p) return;
        // Only a tap fires here: a stick that is still deflected at the click is already aiming by
        // itself.
        if (_manualAimMode == ManualAimMode.Joystick && manualAimJoystick != null && manualAimJoystick.Direction == Vector2.Zero)
            p.FireToNearestUnit();
    }

    public void BeginBoosting()
    {
        if (Player() is not { } p) return;
        p.BeginBoosting();
        // Set only after the command reached a player, so IsBoostRequested reflects commands that
        // were really given.
        _boosting = true;
    }

    public void EndBoosting()
    {
        if (Player() is not { } p) return;
        p.EndBoosting();
        _boosting = false;
    }

    public void OnBeginBoosting(PointerData eventData)
    {
        if (Player() == null) return;
        BeginBoosting();
        if (!hideBoostButton) return;
        // The release of this same press must end the boost, so the release event is switched from
        // touch aiming to OnEndBoosting.
        Replace(Relay(moveJoystick)?.onPointerUp, _onEndBoosting!);
        // Stops the swipe timer in OnFrame from ending a boost that the finger is now holding.
        _isSwipeBoosting = false;
    }

    public void OnEndBoosting(PointerData eventData)
    {
        if (Player() == null) return;
        EndBoosting();
        // Gives the release event back to touch aiming after the boost.
        if (hideBoostButton) Replace(Relay(moveJoystick)?.onPointerUp, _onTouchUp!);
    }

    public void SetManualAimMode(ManualAimMode mode) => manualAimMode = mode;

    public void SetManualAimToPosition(Vector3 worldPos)
    {
        if (Player() is not { } p) return;
        // Turns the aim and the arrow only; AimPoint and the marker's visibility stay as they are.
        p.ManualAimToWorldPosition(worldPos);
        UpdateArrow(p, worldPos);
    }

    public void FireULTToNearestUnit() { if (Player() is { } p) p.FireULTToNearestUnit(); }

    /// <summary>Developer tools only: fires the ULT whatever its energy and lock, leaving both as they were.</summary>
    public void ForceFireULTToNearestUnit()
    {
        if (Player() is not { } p) return;
        // Energy is filled here and not put back afterwards; only the two group flags below are
        // saved and restored around the shot.
        p.energy = p.energyFull;
        var group = p.ultUnitWeaponGroup;
        bool fireDisable = group?.fireDisable ?? false;
        bool energyAmmo = group?.useEnergyAsAmmo ?? false;
        if (group != null)
        {
            group.fireDisable = false;
            group.useEnergyAsAmmo = false;
        }
        p.FireULTToNearestUnit();
        if (group != null)
        {
            group.fireDisable = fireDisable;
            group.useEnergyAsAmmo = energyAmmo;
        }
    }

    // ---- ULT stick ----

    bool UltStickEnabled() => ultJoystick != null && ultJoystick.IsActiveAndEnabled;

    public void OnULTJoystickPointerDown(PointerData eventData)
    {
        if (Player() is not { } p || !UltStickEnabled()) return;
        // Cleared before the raycast, so a press that misses the ground cannot inherit an earlier
        // drag; its release then fires at the nearest unit.
        _lastUltJoystickDirection = Vector2.Zero;
        _ultTouchHitGround = false;
        if (!GroundUnder(eventData.Position, out var point)) return;
        // Lifts or lowers the point to the player's height, which keeps the aim level on uneven
        // ground.
        point.Y = p.Transform.Position.Y;
        _ultAiming = true;
        _ultTouchHitGround = true;
        _ultAimTouchDownWorldPosition = point;
        _ultAimDistance = FlatDistance(p.Transform.Position, point);
        p.DisableFire();
        // Remembers the exact unit, because the main player may change before the release and fire
        // must be re-enabled on this one.
        _ultFireDisabledOn = p;
    }

    public void OnULTJoystickDrag(PointerData eventData)
    {
        if (Player() is not { } p || !UltStickEnabled()) return;
        var dir = ultJoystick!.Direction;
        if (_ultAiming)
        {
            var w = p.ScreenDirectionToWorld(mainCamera, dir);
            // The distance stays the one measured at the press while the stick supplies the
            // direction.
            var point = p.Transform.Position + w * _ultAimDistance;
            _ultAimTouchDownWorldPosition = point;
            p.ManualAimToWorldPosition(point);
            UpdateArrow(p, point);
        }
        // Stored even when the press missed the ground; EndUltAim ignores it then, because it also
        // needs _ultTouchHitGround. Dragging back to the centre stores zero, which makes the
        // release fire at the nearest unit.
        _lastUltJoystickDirection = dir;
    }

    public void OnULTJoystickPointerUp(PointerData eventData) => EndUltAim(true);

    /// <summary>Ends a ULT aim: cancels it, re-enables fire where it was disabled, and fires when it may.</summary>
    void EndUltAim(bool release)
    {
        // The outcome is read into locals before the state is cleared, so each return below leaves
        // no aim behind.
        bool dragged = _ultTouchHitGround && _lastUltJoystickDirection.Length() > 0f;
        var disabledOn = _ultFireDisabledOn;
        _ultFireDisabledOn = null;
        _ultAiming = false;
        _ultTouchHitGround = false;
        _lastUltJoystickDirection = Vector2.Zero;
        var p = Player();
        p?.CancelManualAim();
        // If the main player changed during the aim, the former tank is still aiming and has to be
        // released too.
        if (disabledOn is UnitPlayer other && other != p && other.Exists()) other.CancelManualAim();
        ShowMarker(false);
        // Comes before the early return, so normal fire is restored even without a player or after
        // the stick was switched off, and before the shot below.
        disabledOn?.EnableFire();
        if (!release || p == null || !UltStickEnabled()) return;
        // A drag fires at the last dragged point, a plain tap at the nearest unit.
        if (dragged) p.FireULT(_ultAimTouchDownWorldPosition);
        else p.FireULTToNearestUnit();
    }

    // ---- touch-mode aim ----

    public void OnManualAimTouchModePointerDown(PointerData eventData)
    {
        if (Player() is not { } p || _manualAimMode != ManualAimMode.Touch) return;
        // A touch that misses the ground records nothing, so OnFrame has no hold to count down.
        if (!GroundUnder(eventData.Position, out var point)) return;
        point.Y = p.Transform.Position.Y;
        _isManualAimTouchDown = true;
        // Only the countdown starts here; marker, aim and firing begin in OnFrame when it runs
        // out.
        _manualAimTouchDownCD = manualAimHoldTime;
        _manualAimTouchDownWorldPosition = point;
        _manualAimDistance = FlatDistance(p.Transform.Position, point);
    }

    public void OnManualAimTouchModePointerUp(PointerData eventData)
    {
        if (Player() is not { } p) return;
        if (_manualAimMode == ManualAimMode.Touch)
        {
            _isManualAimTouchDown = false;
            // A touch shorter than the hold time never started an aim, so there is nothing to
            // cancel and no fire to stop.
            if (_isManualAiming)
            {
                p.CancelManualAim();
                ShowMarker(false);
                EndContinuousFire();
            }
            _isManualAiming = false;
        }
        if (hideBoostButton)
        {
            // Runs in both aim modes: the next press is again a touch-aim press until OnFrame sees
            // stick input.
            Replace(Relay(moveJoystick)?.onPointerDown, _onTouchDown!);
            _moveDownBoosts = false;
        }
    }

    public void OnManualAimTouchModeOnDrag(PointerData eventData)
    {
        // Before the hold is complete a drag is plain movement, which OnFrame reads from the stick
        // itself.
        if (Player() is not { } p || _manualAimMode != ManualAimMode.Touch || !_isManualAiming) return;
        var dir = moveJoystick != null ? moveJoystick.Direction : Vector2.Zero;
        var w = p.ScreenDirectionToWorld(mainCamera, dir);
        var point = p.Transform.Position + w * _manualAimDistance;
        _manualAimTouchDownWorldPosition = point;
        p.ManualAimToWorldPosition(point);
        UpdateArrow(p, point);
    }

    // ---- swipe, game over, buttons' side ----

    public void OnSwipe(Vector3 dir, string id)
    {
        if (!enableSwipe) return;
        // Only records the swipe and starts the boost; OnFrame does the moving, treating X and Y
        // of the direction as stick input, and ends it by time.
        _isSwipeBoosting = true;
        _swipeDirection = dir;
        _swipeBoostTime = Time.Elapsed;
        if (Player() != null) BeginBoosting();
    }

    public void HideNode(bool win)
    {
        // A lost game leaves the nodes visible.
        if (!win || hideNode == null) return;
        for (int i = 0; i < hideNode.Length; i++) hideNode[i]?.SetActive(false);
    }

    public void SetButtonsPosition()
    {
        if (buttonsRoot == null) return;
        // Any setting other than Left uses the right-hand anchor.
        var anchor = InputSetting.GetButtonPosition() == InputSetting.Positions.Left ? leftRoot : rightRoot;
        if (anchor != null) buttonsRoot.Position = anchor.Position;
    }

    public void OnPlayerChanged(UnitPlayer newPlayer) => player = newPlayer;

    // ---- helpers ----

    UnitPlayer? Player() => player.Exists() && !player!.IsDestroyed() ? player : null;

    void RefreshAimJoystick() => manualAimJoystick?.Object.SetActive(_manualAimMode == ManualAimMode.Joystick);

    void SetMoveDownBoosts(bool boosts)
    {
        // OnFrame calls this on each frame with stick input, so the guard keeps the listeners from
        // being rebuilt every time.
        if (_moveDownBoosts == boosts) return;
        _moveDownBoosts = boosts;
        Replace(Relay(moveJoystick)?.onPointerDown, boosts ? _onBeginBoosting! : _onTouchDown!);
    }

    static void Replace(SceneEvent<PointerData>? ev, Action<PointerData> handler)
    {
        if (ev == null) return;
        // Clears the whole event, including listeners added elsewhere, so that exactly one handler
        // remains.
        ev.RemoveAllListeners();
        ev.AddListener(handler);
    }

    // Solid colliders only: a pickup, shot or trigger volume under the finger does not take the point.
    bool GroundUnder(Vector2 screen, out Vector3 point)
    {
        // On failure the point stays at its default and must not be used; callers check the result
        // first.
        point = default;
        if (mainCamera == null) return false;
        if (!Physics.Raycast(mainCamera.ScreenPointToRay(screen), out var hit, float.PositiveInfinity, Physics.AllLayers, QueryTriggers.Ignore)) return false;
        point = hit.Point;
        return true;
    }

    static float FlatDistance(Vector3 a, Vector3 b)
    {
        // Height is left out: from (0, 5, 0) to (3, 0, 4) the distance is 5.
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    void FollowPlayer(UnitPlayer p)
    {
        if (manualAimMarker == null) return;
        var at = p.Transform.Position;
        manualAimMarker.Position = new Vector3(at.X, _manualAimMarkerPosY, at.Z);
    }

    void ShowMarker(bool show)
    {
        // Writes the active state only when it changes, since OnFrame asks for it repeatedly.
        if (manualAimMarker != null && manualAimMarker.Object.ActiveSelf != show) manualAimMarker.Object.SetActive(show);
    }

    void UpdateArrow(UnitPlayer p, Vector3 aimPoint)
    {
        if (manualAimMarkerArrow == null) return;
        var v = aimPoint - p.Transform.Position;
        // Normalising a vector of almost no length would give unusable values, so an aim point on
        // the player itself resets the arrow to the identity rotation.
        var dir = v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;
        manualAimMarkerArrow.Rotation = dir == Vector3.Zero ? Quaternion.Identity : MathX.LookRotation(dir);
    }
}
