using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// "hud [frames]": the battle UI builder's canvas over a battle in play with a main player, headless;
/// frame time and bytes per frame after warm-up, first with steady values, then with the weapon
/// button's reload indicator running (a 2 s reload every 2.5 s). Goal: 0 B per frame in both.
/// </summary>
public static class HudScenario
{
    /// <summary>A main player whose reload the scenario drives.</summary>
    public sealed class Tank : UnitPlayer
    {
        public bool cycle;
        float _clock;

        protected override void OnFrame()
        {
            if (!cycle) return;
            _clock += Time.Delta;
            if (_clock >= 2.5f) _clock -= 2.5f;
            if (_clock < Time.Delta) Skar.Reloading(this);
        }

        public override int GetCurrentClip() => 6;
        public override int GetAmmo() => 30;
        public override bool Reloading() => cycle && _clock < 2f;
        public override float GetReloadDuration() => 2f;
        public override float GetCurrentReload() => _clock;
    }

    public static void Run(int frames)
    {
        using var host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        try
        {
            GameContent.Register();
            var battle = new SceneObject("GameManager");
            battle.AddComponent<GameManager>().playerLife = 2;
            GameManager.ResumeGame();
            var o = new SceneObject("Tank");
            o.SetActive(false);
            var tank = o.AddComponent<Tank>();
            tank.hitPointFull = tank.hitPoint = 1000f;
            tank.energyRate = 0f;
            o.SetActive(true);
            GameManager.SetMainPlayer(tank);
            tank.hitPoint = 620f;
            BattleUiBuilder.AddTo();
            GameManager.GainScore(1250);

            WarmUp.Run(() => host.Step());
            Console.WriteLine("hud, steady: {0}", FrameStats.Measure(() => host.Step(), frames));
            tank.cycle = true;
            WarmUp.Run(() => host.Step());
            Console.WriteLine("hud, reloading: {0}", FrameStats.Measure(() => host.Step(), frames));
        }
        finally
        {
            LogCapture.Enabled = true;
        }
    }
}
