/*
 * Gives the shop tests short ways to set and read resources, in memory or as stored, and to bring
 * up screens and find dialogs. Held and Hold work through ResourceLocalityData, while the OnDisk
 * members go through HomeFixture, so comparing the two shows whether a change was saved.
 */
using Kordavan.Engine;
using Kordavan.Engine.Ui;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Shop;

/// <summary>Resources, dialogs and the shop's screens built from their templates, on the home fixture's host.</summary>
static class ShopFixture
{
    public static readonly AwardType Coin = new(0);
    public static readonly AwardType Diamond = new(1);
    public static readonly AwardType Keys = new(5);

    public static long Held(AwardType type) => ResourceLocalityData.Get(type);

    public static void Hold(AwardType type, long amount) => ResourceLocalityData.Set(type, amount);

    /// <summary>
    /// A resource with no stored record reads as 0, so a test need not seed it first.
    /// </summary>
    public static long OnDisk(AwardType type) =>
        HomeFixture.OnDisk(nameof(ResourceLocalityData), new ResourceLocalityData()).records.GetValueOrDefault(type.type);

    public static int DebrisOnDisk(string tankId) => HomeFixture.OnDisk(tankId, new TankLocalityData()).debrisAmount;

    public static HomeShopEveryDayData ShopOnDisk => HomeFixture.OnDisk(nameof(HomeShopEveryDayData), new HomeShopEveryDayData());

    public static void VideosOn(bool on = true) => GameConfig.Load()!.enableVideoAD = on;

    /// <summary>An instance of a template under a fresh canvas, activated.</summary>
    public static T Open<T>(string key) where T : Component
    {
        // Each call adds another canvas, so opening a template twice gives two independent copies.
        var canvas = UiFactory.CreateCanvas("ShopTestCanvas");
        var copy = Objects.Instantiate(AssetManager.Load(key)!, canvas.Transform, keepWorld: false)!;
        copy.SetActive(true);
        return copy.GetComponent<T>()!;
    }

    public static List<T> Open<T>() where T : DialogBase
    {
        var found = new List<T>();
        Objects.FindAll(found);
        // A dialog that was confirmed or cancelled may still exist while it closes. Leaving it out
        // lets a test count only those still open.
        found.RemoveAll(d => d.IsClosing);
        return found;
    }

    public static AwardType Fragment(string tankId) => new(2) { subType = "Tank", subTypeId = tankId };
}
