/*
 * Checks the setting that places the fire buttons on the left or right: how it is read, saved and
 * announced, and how two settings panels show and change it. A counter listens to the
 * ChangeInputSetting event for the life of each test, so a test can tell a real change from a
 * repeated one. The host keeps its stores on disk instead of in memory, because SaveText looks for
 * the setting in the written save file. The panel test creates both panels from their templates
 * and drives them through their toggles.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;
using Kordavan.Game.Units;

namespace Kordavan.Game.Tests.Units;

[Collection(StaticState.Name)]
public sealed class InputSettingTests : IDisposable
{
    readonly HeadlessHost host = DataFixture.Host(memoryStores: false);
    int broadcasts;
    readonly CallBack count;

    public InputSettingTests()
    {
        // The delegate is kept in a field so that Dispose removes the very same one; the event
        // manager is static and would otherwise go on calling into a finished test.
        count = () => broadcasts++;
        EventManager.AddListener(GameUIEvent.ChangeInputSetting, count);
    }

    public void Dispose()
    {
        EventManager.RemoveListener(GameUIEvent.ChangeInputSetting, count);
        host.Dispose();
    }

    [Fact]
    public void A_new_side_is_saved_to_disk_and_broadcast_and_the_same_side_does_neither()
    {
        // Nothing has been saved yet, and the side then reads as right. Choosing right is
        // therefore no change, which is why no event and no file entry follow.
        Assert.Equal(InputSetting.Positions.Right, InputSetting.GetButtonPosition());
        InputSetting.ChangeSetting(InputSetting.Positions.Right);
        Assert.Equal(0, broadcasts);
        Assert.DoesNotContain("InputSetting", SaveText());

        InputSetting.ChangeSetting(InputSetting.Positions.Left);
        Assert.Equal(1, broadcasts);
        Assert.Contains("InputSetting", SaveText());
        SaveFile.CacheFile();
        Assert.Equal(InputSetting.Positions.Left, InputSetting.GetButtonPosition());
        InputSetting.ChangeSetting(InputSetting.Positions.Left);
        Assert.Equal(1, broadcasts);
    }

    [Fact]
    public void A_damaged_side_reads_as_right()
    {
        // The value 7 is outside the enum and is stored directly, past ChangeSetting, to stand for
        // a damaged save.
        InputSetting.SetLocalityData(new InputSetting { buttonPosition = (InputSetting.Positions)7 });
        Assert.Equal(InputSetting.Positions.Right, InputSetting.GetButtonPosition());
        // The new side is compared with the side as read, which is right, and not with the raw 7,
        // so this still counts as no change.
        InputSetting.ChangeSetting(InputSetting.Positions.Right);
        Assert.Equal(0, broadcasts);
    }

    string SaveText()
    {
        var files = Directory.GetFiles(host.DataDir, "save.json", SearchOption.AllDirectories);
        // No save file is a normal state before the first write; the empty text lets the "does not
        // contain" check pass then.
        return files.Length == 0 ? "" : File.ReadAllText(files[0]);
    }

    [Fact]
    public void The_panels_show_the_saved_side_and_the_states_and_switch_them()
    {
        GameContent.Register();
        // The side is saved before the panel is created, since the panel takes its toggle states
        // from the setting when it starts.
        InputSetting.ChangeSetting(InputSetting.Positions.Left);
        var canvas = UiFactory.CreateCanvas("c");
        var side = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.ButtonsSettingKey), canvas.Transform)!.GetComponent<ButtonsSettingView>()!;
        Assert.True(side.leftToggle!.IsOn);
        Assert.False(side.rightToggle!.IsOn);
        // Setting the toggle runs the panel's handler just as a tap would; the left side below
        // calls its handler directly.
        side.rightToggle.IsOn = true;
        Assert.Equal(InputSetting.Positions.Right, InputSetting.GetButtonPosition());
        side.OnLeftToggleValueChange(true);
        Assert.Equal(InputSetting.Positions.Left, InputSetting.GetButtonPosition());

        PlayerFixture.Battle();
        var touch = Objects.Instantiate(Catalogue.LoadTemplate(BattleControlsTemplate.TouchToggleKey), canvas.Transform)!.GetComponent<PlatformTouchToggle>()!;
        Assert.True(touch.toggle!.IsOn);
        // The toggle is compared with the current auto-fire state instead of a fixed value, so the
        // test does not depend on the default.
        Assert.Equal(GameManager.EnableAutoFire(), touch.autoShootToggle!.IsOn);
        touch.toggle.IsOn = false;
        Assert.False(touch.platformTouchInputOverride!.Enabled);
        Assert.True(LogCapture.Contains(LogLevel.Info, "Toggle:False"));
        touch.autoShootToggle.IsOn = false;
        Assert.False(GameManager.EnableAutoFire());
        Assert.True(LogCapture.Contains(LogLevel.Info, "AutoShoot Toggle:False"));
    }
}
