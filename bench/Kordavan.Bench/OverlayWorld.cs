using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.BattleUi;
using Kordavan.Game.Content;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// 300 units (280 enemies, 20 player tanks) each with its overlay from the shipped templates on the
/// battle's world-space overlay canvas, a main camera, and the floating numbers' player.
/// <see cref="HitsPerFrame"/> units take a hit each frame (one floating number each);
/// <see cref="RebindsPerFrame"/> overlays are freed and announced again each frame.
/// </summary>
public sealed class OverlayWorld : IDisposable
{
    public const int UnitCount = 300;
    public const int PlayerCount = 20;

    readonly HeadlessHost host;
    readonly List<Unit> units = new();
    readonly UIOverlayManager manager;
    int next;

    public int HitsPerFrame;
    public int RebindsPerFrame;
    public static long Numbers;

    public OverlayWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        TextOverlay.onTextOverlayE += Count;
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        cam.Transform.Position = new Vector3(0f, 30f, -20f);
        cam.Transform.LookAt(Vector3.Zero);
        BattleUiBuilder.AddTo();
        manager = UIOverlayManager.GetInstance()!;
        var rng = Rng.Create();
        for (int i = 0; i < UnitCount; i++)
        {
            var o = new SceneObject("unit" + i);
            o.SetActive(false);
            o.Transform.Position = new Vector3(rng.Range(-30f, 30f), 0f, rng.Range(-30f, 30f));
            Unit u = i < PlayerCount ? o.AddComponent<UnitPlayer>() : o.AddComponent<BenchOverlayEnemy>();
            u.hitPointFull = u.hitPoint = 1e9f;
            o.SetActive(true);
            units.Add(u);
        }
        host.StepFrames(3);
    }

    static void Count(TextOverlay t) => Numbers++;

    public int OverlayCount => manager.unitOverlayList.Count + manager.unitAiOverlayList.Count;

    public void Frame()
    {
        for (int i = 0; i < HitsPerFrame; i++)
        {
            var u = units[next];
            next = (next + 1) % units.Count;
            u.ApplyDamage(1f + (next & 7));
        }
        for (int i = 0; i < RebindsPerFrame; i++)
        {
            var list = manager.unitAiOverlayList;
            var overlay = list[(next + i * 7) % list.Count];
            var u = overlay.unit!;
            overlay.unit = null;
            manager._NewUnit(u);
        }
        host.Step();
    }

    public void Dispose()
    {
        TextOverlay.onTextOverlayE -= Count;
        host.Dispose();
    }
}

/// <summary>An enemy that only runs the unit base step.</summary>
public sealed class BenchOverlayEnemy : UnitAI
{
    protected override void OnFrame() => OnUpdate();
}
