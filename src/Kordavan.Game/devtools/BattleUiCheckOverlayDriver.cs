using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Framework;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// The battle UI check's "overlays" state: every half second a damage, a critical, a heal and an
/// immune hit, and every other second a hit on the main tank (with its flash and shake); the enemies' bars use one curve each;
/// the key 1 or 2 (or Tab) swaps the main tank with an officer.
/// </summary>
public sealed class BattleUiCheckOverlayDriver : Component
{
    public const float Interval = 0.5f;

    public UnitPlayer? main;
    public List<UnitPlayer> officers = new();
    public List<Unit> enemies = new();
    /// <summary>The hit points each unit is set to on the first frame, as a share of its full.</summary>
    public List<(Unit Unit, float Share)> shares = new();
    [RuntimeState] FrameTimer _timer;
    [RuntimeState] int _tick;
    [RuntimeState] bool _curvesSet;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        if (main.Exists())
        {
            GameManager.SetMainPlayer(main);
            Skar.PlayerRespawned(main!);
            // The attack-energy bar shows on the overlays once the perks switch it on.
            if (main!.GetPlayerPerk() is { } perk) perk.enableAttackEnergy = true;
        }
        foreach (var (unit, share) in shares)
            if (unit.Exists()) unit.hitPoint = unit.GetFullHitPoint() * share;
        _timer.Start(Interval);
    }

    protected override void OnFrame()
    {
        if (!_curvesSet) _curvesSet = SetCurves();
        if (Input.KeyDown(Key.Digit1) || Input.KeyDown(Key.Tab)) Swap(0);
        else if (Input.KeyDown(Key.Digit2)) Swap(1);
        // The attack-energy bar's broadcast, as the perk's bar sends it every frame.
        EventManager.Broadcast(GameEvent.AbilityEnergyChange, 0.5f + 0.5f * MathF.Sin(Time.Elapsed * 1.5f));
        if (!_timer.Ended()) return;
        _timer.Start(Interval);
        Hits();
    }

    public void AddEnemy((Unit Unit, float Share) enemy)
    {
        enemies.Add(enemy.Unit);
        shares.Add(enemy);
    }

    // The second and third enemy show the exponential and offset curves; the template's is linear.
    bool SetCurves()
    {
        var manager = UIOverlayManager.GetInstance();
        if (manager == null || enemies.Count < 3) return true;
        int found = 0;
        foreach (var overlay in manager.unitAiOverlayList)
        {
            if (!overlay.Exists() || overlay.unit == null) continue;
            if (ReferenceEquals(overlay.unit, enemies[1])) { overlay._scale = overlay.Object.AddComponent<ExponentialScale>(); found++; }
            else if (ReferenceEquals(overlay.unit, enemies[2])) { overlay._scale = overlay.Object.AddComponent<OffsetScale>(); found++; }
        }
        return found == 2;
    }

    void Hits()
    {
        _tick++;
        if (enemies.Count > 0 && enemies[0].Exists())
        {
            // Damage and heal in turn, so its bar stays near 90 %.
            if (_tick % 2 == 1) enemies[0].ApplyDamage(12f);
            else enemies[0].GainHitPoint(12f);
        }
        // The wide "Immuned" on the middle enemy, so it stays on screen.
        if (enemies.Count > 1 && enemies[1].Exists())
            _ = new TextOverlay(enemies[1].Transform.Position + new Vector3(0f, 0.5f + Rng.Shared.Value, 0f), "Immuned", false, false);
        if (enemies.Count > 2 && enemies[2].Exists())
            _ = new TextOverlay(enemies[2].Transform.Position, "128", true, false);
        if (officers.Count > 0 && officers[0].Exists())
        {
            officers[0].GainHitPoint(25f);
            officers[0].hitPoint -= 25f;
        }
        // Every other second: each hit on the main tank also shakes the camera.
        if (main.Exists() && _tick % 4 == 2)
        {
            main!.ApplyDamage(15f);
            Skar.PlayerDamaged(main, 15f);
            if (main.hitPoint < main.GetFullHitPoint() * 0.4f) main.hitPoint = main.GetFullHitPoint();
        }
    }

    // What the officer swap does: the officer becomes the main tank and the old main tank an officer.
    void Swap(int index)
    {
        if (index >= officers.Count || !officers[index].Exists() || !main.Exists()) return;
        var officer = officers[index];
        var wing = officer.GetComponent<WingMan>();
        if (wing != null) Objects.DestroyNow(wing);
        main!.Object.AddComponent<WingMan>();
        officers[index] = main;
        main = officer;
        GameManager.SetMainPlayer(main);
        UIOverlayManager.RefreshScale();
    }
}
