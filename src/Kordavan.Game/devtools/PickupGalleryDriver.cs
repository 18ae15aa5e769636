using System.Numerics;
using Kordavan.Engine;
using Kordavan.Engine.Rendering;
using Kordavan.Engine.Ui;
using Kordavan.Game.Framework;
using Kordavan.Game.Growth;
using Kordavan.Game.Units;

namespace Kordavan.Game.Devtools;

/// <summary>
/// Runs "PickupGallery": spawns every pickup from its pool at its slot, keeps the names under
/// them, sends the collector onto one pickup every 2 s (first at 0.9 s) and brings a taken pickup back 1 s later.
/// </summary>
public sealed class PickupGalleryDriver : Component
{
    public static readonly Vector3 Home = new(0f, 0f, -3.6f);
    public const float FirstVisit = 0.9f;
    public const float VisitInterval = 2f;
    public const float ReturnDelay = 1f;
    // The order of visits: the pickups that show a number first.
    [StaticCache("a fixed table")]
    static readonly int[] VisitOrder = { 0, 1, 7, 4, 2, 8, 3, 5, 6 };

    public Camera? camera;
    public UnitPlayer? collector;
    public List<Text> labels = new();

    [RuntimeState] Collectible?[] _slots = Array.Empty<Collectible?>();
    [RuntimeState] float[] _returnAt = Array.Empty<float>();
    [RuntimeState] float _nextVisit;
    [RuntimeState] int _visit;
    [RuntimeState] int _visiting = -1;

    protected override void OnFirstFrame()
    {
        int n = PickupTemplates.Keys.Length;
        _slots = new Collectible?[n];
        _returnAt = new float[n];
        for (int i = 0; i < n; i++) Place(i);
        _nextVisit = Time.Elapsed + FirstVisit;
    }

    protected override void OnFrame()
    {
        // Home again the frame after a visit: the pick-up happened in the physics step between.
        if (_visiting >= 0 && collector.Exists())
        {
            if (!_slots[_visiting].Exists() || !_slots[_visiting]!.Object.ActiveSelf)
            {
                _returnAt[_visiting] = Time.Elapsed + ReturnDelay;
                _slots[_visiting] = null;
                collector.Transform.Position = Home;
                _visiting = -1;
            }
        }
        for (int i = 0; i < _slots.Length; i++)
            if (_slots[i] == null && _returnAt[i] > 0f && Time.Elapsed >= _returnAt[i]) Place(i);

        if (Time.Elapsed < _nextVisit || !collector.Exists() || _visiting >= 0) return;
        _nextVisit += VisitInterval;
        int slot = VisitOrder[_visit++ % VisitOrder.Length];
        if (_slots[slot] == null) return;
        _visiting = slot;
        collector.Transform.Position = PickupGalleryScene.Slot(slot);
    }

    protected override void OnLateFrame()
    {
        if (!camera.Exists()) return;
        for (int i = 0; i < labels.Count && i < PickupTemplates.Keys.Length; i++)
        {
            var p = camera.WorldToScreenPoint(PickupGalleryScene.Slot(i) + new Vector3(0f, 0f, -0.9f));
            labels[i].Transform.Position = new Vector3(p.X, p.Y, 0f);
        }
    }

    void Place(int i)
    {
        var template = Catalogue.LoadTemplate(PickupTemplates.Keys[i]);
        var o = ObjectPoolManager.Spawn(template, PickupGalleryScene.Slot(i), Quaternion.Identity);
        var c = o != null ? o.GetComponent<Collectible>() : null;
        _slots[i] = c;
        _returnAt[i] = 0f;
        if (c == null) return;
        if (i < labels.Count) labels[i].Value = c.collectibleName;
        if (c.selfDestruct)
        {
            // Blinking from the start and never vanishing, so the blink can be seen at any time.
            c.selfDestructDuration = c.blinkDuration = 1e6f;
            o!.SetActive(false);
            o.SetActive(true);
        }
    }
}
