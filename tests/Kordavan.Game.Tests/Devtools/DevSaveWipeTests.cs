/*
 * Runs the developer save wipe from the home scene, once confirmed and once cancelled. The
 * constructor builds a save with known coins and level, and Ask opens the question and checks its
 * wording. After a confirmation the wipe is finished by the time the loading scene is active, so
 * the test waits for that scene before it looks at the files, the static run flags and a second
 * store on the same folder.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Home;
using Kordavan.Game.Startup;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public sealed class DevSaveWipeTests : IDisposable
{
    static readonly AwardType Coins = new(0);
    readonly HeadlessHost host;

    public DevSaveWipeTests()
    {
        host = new HeadlessHost();
        GameContent.Register();
        DevMode.SetForTests(true);
        Scenes.Load(HomeScene.Name);
        host.StepFrames(5);
        ResourceLocalityData.Set(Coins, 500);
        GamePlayerData.SetLevel(3);
        // Stored twice because the wipe test expects a backup next to the save file from the
        // start.
        SaveFile.StoreCachedFile();
        SaveFile.StoreCachedFile();
    }

    public void Dispose() => host.Dispose();

    string Folder => Path.GetDirectoryName(SaveFile.FullPath)!;

    CustomDialog Ask()
    {
        DevSaveWipe.Ask();
        // The dialog is looked up after some frames, which give it time to open.
        host.StepFrames(30);
        var dialog = Objects.FindFirst<CustomDialog>()!;
        Assert.Equal(DevSaveWipe.DialogTitle, dialog.title!.Value);
        Assert.Equal(DevSaveWipe.DialogText, dialog.content!.Value);
        Assert.Equal(DevSaveWipe.ConfirmLabel, dialog.buttonLabel!.Value);
        return dialog;
    }

    [Fact]
    public void The_confirmed_wipe_removes_the_teardown_writes_the_backup_and_the_old_run_and_stays_wiped()
    {
        // These flags are static and not part of the save file, so they are set by hand to show
        // that the wipe clears them too.
        ReBattleData.isReBattle = true;
        LevelPassDataClass.isPass = true;
        Assert.True(File.Exists(Path.Combine(Folder, SaveStore.BackupName)));

        var dialog = Ask();
        dialog.OnConfirm();
        // A second confirmation, as from a double click, must not disturb the wipe already under
        // way.
        dialog.OnConfirm();
        Assert.True(host.RunUntil(() => Scenes.Active.Name == LoadingScenes.LoadingName, maxFrames: 120));

        // The home screen wrote its exit time while it was torn down; the wipe came after.
        Assert.False(SaveFile.HasKey("exitTime"));
        Assert.Equal(0, ResourceLocalityData.Get(Coins));
        Assert.False(ReBattleData.isReBattle);
        Assert.False(LevelPassDataClass.isPass);
        Assert.True(SaveFile.IsCached);
        Assert.True(File.Exists(SaveFile.FullPath));
        Assert.False(File.Exists(Path.Combine(Folder, SaveStore.BackupName)));

        // A restart on the same folder reads the fresh file, and the cloud restore leaves it alone.
        var restart = new SaveStore(Folder);
        Assert.False(restart.HasKey("level"));
        Assert.False(restart.HasKey("exitTime"));
        bool done = false;
        SaveSyncManager.LoadCloudData(() => done = true);
        // No frame is stepped in between, so the callback must have run before LoadCloudData
        // returned.
        Assert.True(done);
        // With no level stored the value reads 0, where the constructor had set 3.
        Assert.Equal(0, GamePlayerData.GetLevel());
        Assert.Equal(0, ResourceLocalityData.Get(Coins));

        // New writes are accepted at once.
        Assert.True(SaveFile.SaveAndStore("probe", 1));
    }

    [Fact]
    public void Cancelling_the_question_changes_nothing()
    {
        var dialog = Ask();
        dialog.OnCancel();
        // Gives a wipe that was started in spite of the cancel time to show itself as a scene
        // change.
        host.StepFrames(60);

        Assert.Equal(HomeScene.Name, Scenes.Active.Name);
        Assert.False(DevSaveWipe.IsPending);
        SaveFile.CacheFile();
        Assert.Equal(500, ResourceLocalityData.Get(Coins));
        Assert.Equal(3, GamePlayerData.GetLevel());
    }
}
