/*
 * Sets up three previews without a battle and steps them together through one headless host. Frame
 * advances the host, then compares each preview's dummy with the one remembered from the frame
 * before to count replacements. Shots is static while Kills belongs to the instance; neither is
 * reset here, so a caller measures a stretch by subtracting two readings.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Progression;

namespace Kordavan.Bench;

/// <summary>
/// The training page's three slot previews, full: three owned tanks each shooting the dummy, which
/// dies and comes back, outside any battle, as on the home screen.
/// </summary>
public sealed class TrainingWorld : IDisposable
{
    public static readonly string[] Tanks = { "tank3", "tank1", "tank4" };

    readonly HeadlessHost host;
    readonly List<TrainingController> previews = new();

    public static long Shots;

    public TrainingWorld()
    {
        host = new HeadlessHost(memoryStores: true);
        LogCapture.Enabled = false;
        GameContent.Register();
        SaveFile.CacheFile();
        Skar.onWeaponFire += CountShot;
        // One list, copied from Tanks, goes to all three controllers, so they are handed the same
        // instance.
        var tanks = new List<string>(Tanks);
        for (int i = 0; i < 3; i++)
        {
            var preview = Catalogue.Instantiate(TrainingTemplates.PreviewKey)!;
            preview.Transform.Position = TrainingItem.PreviewOrigin + new System.Numerics.Vector3(TrainingItem.PreviewSpacing * i, 0f, 0f);
            var controller = preview.GetComponent<TrainingController>()!;
            controller.SetTank(tanks);
            previews.Add(controller);
        }
        host.Step();
    }

    static void CountShot(Kordavan.Game.Units.Unit unit, Kordavan.Game.Weapons.UnitWeaponGroup group, Kordavan.Game.Weapons.WeaponInstance weapon) => Shots++;

    public int Players
    {
        get
        {
            int n = 0;
            foreach (var p in previews) n += p.Players.Count;
            return n;
        }
    }

    readonly Kordavan.Game.Units.Unit?[] _last = new Kordavan.Game.Units.Unit?[3];

    /// <summary>Dummies killed and replaced so far.</summary>
    public long Kills;

    public void Frame()
    {
        host.Step();
        for (int i = 0; i < previews.Count; i++)
        {
            var enemy = previews[i].Enemy;
            // A change away from a known dummy counts once: A to B adds one, A to null adds one
            // and null to B adds none, so the first dummy seen is not a kill.
            if (enemy != _last[i] && _last[i] != null) Kills++;
            _last[i] = enemy;
        }
    }

    public void Dispose()
    {
        // The event is static, so a handler left behind would make a later world count each shot
        // twice.
        Skar.onWeaponFire -= CountShot;
        host.Dispose();
    }
}
