using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// "buttons [frames]": the battle UI check's "buttons" state headless, with 100 more enemies carrying
/// screen-edge pointers, the boss taking a hit every frame, the ULT gauge filling, the three ability
/// slots cooling down, the counter and the timer; frame time and bytes per frame after warm-up.
/// Goal: 0 B per frame from the battle buttons and indicators.
/// </summary>
public static class ButtonsScenario
{
    /// <summary>An enemy that stands where it was put.</summary>
    public sealed class StillEnemy : UnitAI
    {
        protected override void OnFrame() { }
        protected override void OnLateFrame() { }
    }

    public static void Run(int frames)
    {
        using var host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        try
        {
            GameContent.Register();
            Storage.Settings.SetString(BattleUiCheckScene.StateKey, BattleUiCheckButtons.State);
            Scenes.Load(BattleUiCheckScene.Name);
            host.StepSeconds(2f);
            var gm = GameManager.GetInstance()!;
            gm.enableTimer = true;
            gm.timerDuration = 100000f;
            for (int i = 0; i < 100; i++)
            {
                float a = i * MathF.Tau / 100f;
                var o = new SceneObject("Far" + i) { Layer = Skar.AIUnitLayer };
                o.SetActive(false);
                o.Transform.Position = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 60f;
                o.AddComponent<WaypointIndicator>();
                var u = o.AddComponent<StillEnemy>();
                u.hitPointFull = u.hitPoint = 100f;
                u.useDropManager = false;
                o.SetActive(true);
            }
            // The tank outlives the run, and the enemies hold their fire: the widgets' cost, not the shots'.
            var main = GameManager.GetMainPlayer()!;
            main.hitPointFull = main.hitPoint = 1e9f;
            foreach (var u in UnitTracker.allUnitList) u.DisableFire();
            var driver = Objects.FindFirst<BattleUiCheckButtonsDriver>()!;
            var boss = driver.Boss!;
            boss.hitPointFull = boss.hitPoint = 1e9f;
            Objects.FindFirst<BossHP>()!.SetBoss(boss);
            var bar = Objects.FindFirst<AbilityBar>()!;
            Unit target = boss;

            void Frame()
            {
                // A hit as a shot lands, without the shot: the boss bar's work alone.
                boss.hitPoint -= 37f;
                EventManager.Broadcast(GameEvent.UnitApplyAttack, target);
                host.Step();
            }

            WarmUp.Run(Frame);
            GameManager.GainPower(-GameManager.GetPower());
            GameManager.GainPower(1000f);
            for (int i = 0; i < bar.Buttons.Count; i++)
            {
                if (bar.Buttons[i].state == SkillButton.State.IsReady) bar.OnButtonClicked(i);
                GameManager.GainPower(1000f);
            }
            GameManager.GainPower(-GameManager.GetPower());
            Console.WriteLine("buttons: {0} pointers, slots {1}", Objects.FindFirst<WaypointIndicatorManager>()!.Count,
                string.Join(", ", bar.Buttons.Select(b => b.state)));
            Console.WriteLine("buttons, battle: {0}", FrameStats.Measure(Frame, frames));
            var panel = Objects.FindFirst<BossHP>()!;
            var shake = panel.hpDecreaseFeedback;
            panel.hpDecreaseFeedback = null;
            Console.WriteLine("buttons, boss hits without the shake: {0}", FrameStats.Measure(Frame, frames));
            panel.hpDecreaseFeedback = shake;
            Console.WriteLine("buttons, no boss hits: {0}", FrameStats.Measure(() => host.Step(), frames));
            // The same battle with this widgets switched off: what the rest of the scene costs.
            var widgets = new SceneObject?[]
            {
                bar.Object, Objects.FindFirst<BossHP>()?.Object, Objects.FindFirst<AllSpawnerUnitCount>()?.Object,
                Objects.FindFirst<UIBuffIcons>()?.Object, Objects.FindFirst<WaypointIndicatorManager>()?.Object,
                Objects.FindFirst<WingMenRoot>()?.Object, Objects.FindFirst<UIAbilityButton>()?.Object,
                Objects.FindFirst<BossLifebar>()?.Object, Objects.FindFirst<AttackRange>()?.Object,
                Objects.FindFirst<ULTButton>()?.Object, Objects.FindFirst<BoostButton>()?.Object,
            };
            foreach (var w in widgets) w?.SetActive(false);
            WarmUp.Run(() => host.Step());
            Console.WriteLine("buttons, widgets off: {0}", FrameStats.Measure(() => host.Step(), frames));
        }
        finally
        {
            LogCapture.Enabled = true;
        }
    }
}
