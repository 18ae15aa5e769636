using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Units;
using Kordavan.Game.Weapons;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Runs the controls check: resumes the battle, spawns the main tank, then puts up the battle
/// controls and the aim marker. A script ("aim", "left") sets up a state for screenshots.
/// </summary>
public sealed class ControlsCheckDriver : Component
{
    public UnitPlayer? mainTemplate;
    public string script = "";

    [RuntimeState] PlayerInput? _input;
    [RuntimeState] int _frame;
    [RuntimeState] Vector3 _cameraOffset;
    [RuntimeState] bool _hasOffset;

    public PlayerInput? Input => _input;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        if (!SaveFile.IsCached) SaveFile.CacheFile();
        GameManager.SpawnMainPlayer(mainTemplate, Vector3.Zero, Quaternion.Identity, 0f, true);
        Arm(GameManager.GetMainPlayer());
        var controls = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.Key));
        _input = controls?.GetComponentInChildren<PlayerInput>();
        var marker = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.MarkerKey));
        if (_input != null && marker != null) _input.SetManualAimMarker(marker.Transform, BattleControlsTemplate.MarkerArrow(marker));
        // Through the panel's own toggle, as a player would switch it.
        if (script == "left" && Objects.FindFirst<ButtonsSettingView>()?.leftToggle is { } left) left.IsOn = true;
    }

    /// <summary>A real battle arms the tank through its cards; the check gives it a cannon and a ready ULT.</summary>
    static void Arm(UnitPlayer? tank)
    {
        if (tank == null) return;
        tank.AddWeapon(Catalogue.LoadTemplate(WeaponTemplates.Prefix + "tank_cannon")?.GetComponent<WeaponInstance>(), false, false, 0f);
        if (tank.ultUnitWeaponGroup is { } ult)
        {
            ult.AddWeapon(Catalogue.LoadTemplate(WeaponTemplates.Prefix + "tank_ult")?.GetComponent<WeaponInstance>(), false, false, 0f);
            ult.fireDisable = false;
            // The check has no ULT gauge: the ULT stays ready so every click and release can fire it.
            ult.useEnergyAsAmmo = false;
        }
        tank.energy = tank.energyFull;
    }

    // The camera keeps the tank where it started on the screen, so the keys never drive it out of view.
    protected override void OnLateFrame()
    {
        var cam = Kordavan.Engine.Rendering.Camera.Main;
        var tank = GameManager.GetMainPlayer();
        if (cam == null || tank == null) return;
        if (!_hasOffset)
        {
            _cameraOffset = cam.Transform.Position - tank.Transform.Position;
            _hasOffset = true;
        }
        cam.Transform.Position = tank.Transform.Position + _cameraOffset;
    }

    protected override void OnFrame()
    {
        _frame++;
        if (script != "aim" || _input == null || _frame != 30) return;
        // An aim in progress: a touch held on the aim stick, pushed up and to the right.
        var stick = _input.manualAimJoystick;
        if (stick?.background == null) return;
        var centre = UiGeometry.WorldToScreenPoint(null, stick.background.Position);
        var touch = new PointerData(7) { Position = centre, PressPosition = centre };
        stick.OnPointerDown(touch);
        touch.Position = centre + new Vector2(-40f, 70f);
        stick.OnDrag(touch);
        _input.BeginContinuousFire();
    }
}
