using System.Numerics;
using Kordavan.Engine;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Data;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>Sets up the battle UI check's state on the first frame and drives its tank round a loop.</summary>
public sealed class BattleUiCheckDriver : Component
{
    public string state = BattleUiCheckScene.DefaultState;
    public BattleUiCheckTank? tank;
    public float loopRadius = 3f;
    public float loopSeconds = 12f;
    /// <summary>In the "battle" state, seconds between the hits the tank's shots would deal, so numbers float.</summary>
    public float hitInterval = 0.8f;
    [RuntimeState] float _angle;
    [RuntimeState] FrameTimer _hit;

    protected override void OnFirstFrame()
    {
        GameManager.ResumeGame();
        if (tank.Exists())
        {
            // As a spawn does: the main player, then its respawn for the panels that follow it.
            GameManager.SetMainPlayer(tank);
            Skar.PlayerRespawned(tank!);
        }
        if (state == BattleUiCheckScene.DefaultState) _hit.Start(hitInterval);
        switch (state)
        {
            case "hud":
                Hud();
                break;
            case "pause":
                OwnCards();
                UIMainControl.PauseGame();
                break;
            case "won":
                GameManager.GameOver(true);
                break;
            case "lost":
                // No revive is left, so the lost panel leads to the settlement.
                GamePlayerData.SetReviveTry(true);
                for (int i = 0; i < 100 && GameConfig.CanShowRevive(StageDataManager.GetResurgenceTimes()); i++) StageDataManager.AddResurgenceTimes();
                GameManager.GameOver(false);
                break;
        }
    }

    void Hud()
    {
        if (!tank.Exists()) return;
        tank!.hitPoint = 620f;
        tank.energy = 45f;
        if (tank.GetPlayerProgression() is { stats: { } stats } progress && stats.items.Count > 2)
        {
            progress.level = 2;
            int prev = stats.items[1].expThreshold, next = stats.items[2].expThreshold;
            progress.exp = prev + (int)((next - prev) * 0.4f);
        }
        // The level (and any bonus) adds to the base, so lower the base to keep the full at 1000.
        tank.SetBaseHitPoint(tank.GetBaseHitPoint() + 1000f - tank.GetFullHitPoint());
        GameManager.GainScore(1250);
    }

    // Three cards at levels 3, 2 and 1.
    static void OwnCards()
    {
        int[] picks = { 1, 1, 1, 2, 2, 3 };
        foreach (int id in picks) StageDataManager.AddSkill(id);
    }

    protected override void OnFrame()
    {
        if (!tank.Exists() || !GameManager.IsGamePlaying() || state != BattleUiCheckScene.DefaultState) return;
        if (_hit.Ended())
        {
            _hit.Start(hitInterval);
            // Until the tank's weapons fire, the nearest enemy takes the hit; it stays alive.
            var target = UnitTracker.GetNearestHostileUnit(tank!.Transform.Position, 50f);
            if (target != null && target.hitPoint > 40f) target.ApplyDamage(MathF.Round(Rng.Shared.Range(12f, 30f)));
        }
        _angle += Time.Delta * MathF.Tau / loopSeconds;
        var t = tank!.Transform;
        t.Position = new Vector3(MathF.Cos(_angle) * loopRadius - loopRadius, 0f, MathF.Sin(_angle) * loopRadius);
        t.Rotation = Quaternion.CreateFromYawPitchRoll(-_angle, 0f, 0f);
    }
}
