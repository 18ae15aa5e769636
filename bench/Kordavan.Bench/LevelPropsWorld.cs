using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Animation;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// 20 spike blocks from the "SpikeCube" template cycling with a stand-in enemy on each (hit at every
/// rise and once a second while raised), 10 "ShootTrap" traps and 20 idle staying triggers, in a
/// battle in play. The enemies show no floating numbers: their text is the unit's own cost, measured
/// by the units benchmark. With <c>clipless</c> the spikes' animators keep the "Triggered" bool
/// but play no clips, which separates the engine's clip start (a clip state per state entry) from
/// the props' own work.
/// </summary>
public sealed class LevelPropsWorld : IDisposable
{
    public const int SpikeCount = 20, TrapCount = 10, TriggerCount = 20;
    readonly HeadlessHost host;
    readonly List<Unit> victims = new();

    public LevelPropsWorld(bool clipless)
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        new SceneObject("Battle").AddComponent<GameManager>();
        GameManager.ResumeGame();

        for (int i = 0; i < SpikeCount; i++)
        {
            var at = new Vector3(-40f + 4f * i, 0f, 0f);
            var spike = Catalogue.Instantiate(LevelPropTemplates.SpikeCube)!;
            spike.Transform.Position = at;
            if (clipless)
            {
                var controller = new AnimatorController();
                controller.AddParameter("Triggered", AnimatorParameterKind.Bool);
                spike.GetComponent<SpikeCube>()!.animatorSettings.animator!.Controller = controller;
            }
            var o = new SceneObject("Victim" + i);
            o.SetActive(false);
            o.Transform.Position = at;
            o.Layer = Skar.AIUnitLayer;
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            o.AddComponent<RigidBody>().IsKinematic = true;
            var unit = o.AddComponent<Unit>();
            unit.hitPointFull = 1e7f;
            unit.spawnImmunity = 0f;
            unit.ignoreHPBar = true;
            o.SetActive(true);
            victims.Add(unit);
        }
        for (int i = 0; i < TrapCount; i++)
            Catalogue.Instantiate(LevelPropTemplates.ShootTrap)!.Transform.Position = new Vector3(-40f + 8f * i, 0f, 20f);
        for (int i = 0; i < TriggerCount; i++)
        {
            var o = new SceneObject("Trigger" + i);
            o.SetActive(false);
            o.Transform.Position = new Vector3(-40f + 4f * i, 0f, -20f);
            o.AddComponent<TriggerPlayer_Objective>().destroyedAfterTriggered = false;
            o.SetActive(true);
        }
        // Through two full cycles, so every spike has risen, hit and lowered.
        for (int i = 0; i < 60 * 9; i++) host.Step();
        for (int i = 0; i < victims.Count; i++)
            if (victims[i].hitPoint >= victims[i].hitPointFull)
                throw new InvalidOperationException("a spike block did not hit its enemy during warm-up: the frames would measure nothing");
    }

    public void Frame() => host.Step();

    public void Dispose() => host.Dispose();
}
