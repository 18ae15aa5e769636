/*
 * Puts tanks and seats into the save, then opens tank dialogs on a headless host for the tests to
 * check. A test calls Host first, writes its records with Tank and Team, and only then calls Open,
 * so that the dialog is built from the prepared state. The records are static and shared with the
 * code under test, so Seats reads back what a dialog has stored.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Tests.Home;

namespace Kordavan.Game.Tests.Progression;

/// <summary>The shipped content, a cached save, and helpers to set up tanks and open the tank screens.</summary>
static class TankScreenFixture
{
    public static HeadlessHost Host() => HomeFixture.Host();

    public static void Tank(string id, int level, int evolution, int fragments) =>
        TankLocalityData.SetLocalityData(id, new TankLocalityData { level = level, evolutionLevel = evolution, debrisAmount = fragments });

    public static void Team(string left, string main, string right, params string[] unlocked)
    {
        var team = TankUnlockData.GetLocalityData();
        team.leftAssistantOfficerTankName = left;
        team.mainOfficerTankName = main;
        team.rightAssistantOfficerTankName = right;
        // With no ids given, the list holds just the default tank, so the team owns at least one.
        team.tankUnlockList = unlocked.Length > 0 ? unlocked.ToList() : new List<string> { TankUnlockData.defaultTankName };
        TankUnlockData.SetTankUnlockData(team);
    }

    public static long Coins
    {
        get => ResourceLocalityData.Get(new AwardType(0));
        set => ResourceLocalityData.Set(new AwardType(0), value);
    }

    public static T Open<T>(HeadlessHost host, string key, object? data, DialogManager.Option? option = null) where T : DialogBase
    {
        var dialog = DialogManager.OpenDialogWithData(AssetManager.Load(key), data, option);
        // One second of frames lets the opening finish before the test touches the dialog.
        host.StepSeconds(1f);
        return (T)dialog!;
    }

    /// <summary>No tank id in two seats, and the main seat filled.</summary>
    public static void AssertSound(TankUnlockData team)
    {
        Assert.NotEqual("", team.mainOfficerTankName);
        // Empty seats are dropped first, as two of them would otherwise count as a duplicate: "",
        // "tank3", "" is sound.
        var seated = new[] { team.leftAssistantOfficerTankName, team.mainOfficerTankName, team.rightAssistantOfficerTankName }.Where(s => s != "").ToList();
        Assert.Equal(seated.Count, seated.Distinct().Count());
    }

    public static (string left, string main, string right) Seats()
    {
        var t = TankUnlockData.GetLocalityData();
        return (t.leftAssistantOfficerTankName, t.mainOfficerTankName, t.rightAssistantOfficerTankName);
    }
}
