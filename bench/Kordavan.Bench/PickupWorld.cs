using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Rendering;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Bench;

/// <summary>
/// 200 shipped pickups on a battle map under the battle camera: 100 idle (pulsing, the repair kits
/// blinking), 100 flying
/// toward a main tank that circles the map, so the flights never arrive. One operation is one frame.
/// </summary>
public sealed class PickupWorld : IDisposable
{
    public const int Pickups = 200;

    readonly HeadlessHost host;
    readonly UnitPlayer main;
    float angle;

    public PickupWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();

        var cam = new SceneObject("MainCamera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        cam.ApplyBattleDefaults();
        var root = new SceneObject("Battle");
        root.SetActive(false);
        root.AddComponent<GameManager>().playerLife = 3;
        root.SetActive(true);
        GameManager.ResumeGame();
        main = new SceneObject("Main").AddComponent<UnitPlayer>();
        main.Transform.Position = new Vector3(40f, 0f, 0f);
        GameManager.SetMainPlayer(main);

        var keys = PickupTemplates.Keys;
        for (int i = 0; i < Pickups; i++)
        {
            var template = Catalogue.LoadTemplate(keys[i % keys.Length])!;
            var at = new Vector3(i % 20 - 10f, 0f, i / 20 - 5f);
            var c = ObjectPoolManager.Spawn(template, at, Quaternion.Identity)!.GetComponent<Collectible>()!;
            if (c.selfDestruct)
            {
                // The repair kit blinks for the whole run instead of vanishing after its 15 s: a steady map.
                c.selfDestructDuration = c.blinkDuration = 1e6f;
                c.Object.SetActive(false);
                c.Object.SetActive(true);
            }
            if (i % 2 == 1) c.MoveTowardToPlayer(0f, 30f);
        }
        for (int i = 0; i < 120; i++) Frame();
    }

    public int Frame()
    {
        angle += 0.01f;
        main.Transform.Position = new Vector3(40f * MathF.Cos(angle), 0f, 40f * MathF.Sin(angle));
        host.Step();
        return Collectible.AllCollectibles().Count;
    }

    public void Dispose() => host.Dispose();
}
