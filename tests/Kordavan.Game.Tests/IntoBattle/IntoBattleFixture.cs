/*
 * Holds the shared set-up for tests that open dialogs and work with held chests. A test starts a
 * host first, since the other helpers work on static managers and stored data. Hold writes the
 * held-chest list and Slot builds a view from what is stored there, so Hold, or another way of
 * storing a chest, has to come before Slot.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Progression;

namespace Kordavan.Game.Tests.IntoBattle;

/// <summary>A home host with the game's content, the open helpers and the held-chest seeds the tests share.</summary>
static class IntoBattleFixture
{
    public static readonly AwardType Coin = new(0);
    public static readonly AwardType Diamond = new(1);
    public static readonly AwardType Ticket = new(3);
    public static readonly AwardType Stamina = new(6);

    public static HeadlessHost Host(bool memoryStores = true) => Home.HomeFixture.Host(memoryStores);

    /// <summary>
    /// The cast throws at once if the key opens a dialog of another type, which keeps a wrong key
    /// from surfacing later in the test.
    /// </summary>
    public static T Open<T>(string key, object? data = null, DialogBase.OnDialogCloseEvent? closed = null) where T : DialogBase =>
        (T)DialogManager.OpenDialogWithData(AssetManager.Load(key), data, closed, null)!;

    /// <summary>
    /// Stores a newly built list with locations 0 to count - 1. countingLocation is also used as
    /// the index into that list, so it must be below count; a negative value leaves every chest
    /// idle. Hold(4, 2, 60) gives four chests, the third of them counting down since 60 before now.
    /// </summary>
    public static void Hold(int count, int countingLocation = -1, int secondsAgo = 0)
    {
        var list = new List<ChestListLocalItem>();
        for (int i = 0; i < count; i++)
            list.Add(new ChestListLocalItem { location = i, chestType = ChestType.NORMAL, level = 3 });
        if (countingLocation >= 0)
        {
            list[countingLocation].beginCountdown = true;
            // Moving the start back gives a partly elapsed countdown without stepping the host
            // through the wait.
            list[countingLocation].beginTime = TimeManager.NowTime() - secondsAgo;
        }
        HomeViewChestListLocality.SetHomeViewChestListLocality(list);
    }

    public static ChestListPageItem Slot(int location)
    {
        var slot = AssetManager.Instantiate(new AssetRef(ChestListPageItem.Key), null)!.GetComponent<ChestListPageItem>()!;
        // The location must hold a chest; the lookup's null answer is not handled here.
        slot.SetSelfData(HomeViewChestListLocality.GetItemByLocation(location)!);
        return slot;
    }

    /// <summary>The first live, not closing <typeparamref name="T"/> on screen.</summary>
    public static T? Find<T>() where T : DialogBase
    {
        var found = new List<T>();
        Objects.FindAll(found);
        return found.FirstOrDefault(d => d.Exists() && !d.IsClosing);
    }

    /// <summary>
    /// Null is tested first, so a missing object counts as not shown instead of throwing.
    /// </summary>
    public static bool Shown(SceneObject? o) => o != null && o.Exists() && o.ActiveSelf;
}
