/*
 * Opens the daily check scene with a dialog key in the settings and checks which dialog appears,
 * or that the scene refuses to run. Host prepares the engine, the content and the key, and the
 * scene is loaded after that. The refusal case first puts a value into the save, so the scene
 * finds a folder in use.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class DailyCheckSceneTests
{
    /// <summary>
    /// The host comes first because the setting is written to its stores, and the key must be there
    /// before the scene loads. The caller disposes the host.
    /// </summary>
    static HeadlessHost Host(string dialog)
    {
        var host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        DevMode.SetForTests(true);
        Storage.Settings.SetString(DailyCheckScene.DialogKey, dialog);
        return host;
    }

    [Theory]
    [InlineData("sign", typeof(SignView))]
    [InlineData("sign_chest", typeof(SignView))]
    [InlineData("tasks", typeof(AchievementView))]
    [InlineData("video", typeof(VideoGiftDialog))]
    [InlineData("mystic", typeof(MysticGiftDialog))]
    [InlineData("mystic_done", typeof(MysticGiftDialog))]
    [InlineData("beginner", typeof(BeginnerGiftDialog))]
    [InlineData("cdkey", typeof(CdKeyExchangeDialog))]
    [InlineData("unlock", typeof(UnlockNoticeDialog))]
    public void Each_dialog_opens_over_the_seeded_save_without_an_error(string dialog, Type type)
    {
        using var host = Host(dialog);
        Scenes.Load(DailyCheckScene.Name);
        host.StepSeconds(1f);
        var open = new List<DialogBase>();
        Objects.FindAll(open);
        // The type must match exactly, so a derived dialog does not count, nor does one that is
        // already closing.
        Assert.Contains(open, d => d.GetType() == type && d.IsAlive && !d.IsClosing);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_flight_is_in_mid_air_with_the_game_stopped_and_a_folder_with_a_save_is_refused()
    {
        using (var host = Host("flight"))
        {
            Scenes.Load(DailyCheckScene.Name);
            // The check hits one moment of the flight: after 84 frames all ten pieces must hang
            // under the effect root. A change to the flight's timing can move that moment.
            host.StepFrames(84);
            Assert.Equal(0f, Time.Scale);
            var root = EffectManager.Root!;
            Assert.Equal(10, root.Transform.ChildCount);
        }
        using (var host = Host("sign"))
        {
            // The cache is filled before the write; one stored key is enough for the folder to
            // count as holding a save.
            SaveFile.CacheFile();
            SaveFile.SaveAndStore("SomeoneElses", 1);
            Scenes.Load(DailyCheckScene.Name);
            host.StepSeconds(1f);
            Assert.Null(Objects.FindFirst<SignView>());
            Assert.True(LogCapture.ContainsPart(LogLevel.Error, "already holds a save"));
        }
    }
}
