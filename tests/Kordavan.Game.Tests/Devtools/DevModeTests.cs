/*
 * Checks the gate that opens developer scenes: what turns it on, when it is read and what it
 * blocks. DevMode.Start combines the start option, a stored setting and the build flag, and
 * DevScenes.RefusalToOpen then answers by the result. A new HeadlessHost brings the gate back to
 * its starting state, so each test begins with one.
 */
using System.Reflection;
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class DevModeTests
{
    /// <summary>
    /// Null when the assembly carries no DevBuild entry, which the test below treats as a failure.
    /// </summary>
    static string? BuildProperty => typeof(DevMode).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .FirstOrDefault(a => a.Key == "DevBuild")?.Value;

    [Fact]
    public void The_developer_build_symbol_follows_the_DevBuild_property_and_is_off_in_the_default_build()
    {
        // The property reaches the assembly as metadata and as the compile symbol; both must agree.
        Assert.NotNull(BuildProperty);
        Assert.Equal(DevMode.IsDevBuild, BuildProperty == "true");
        if (BuildProperty != "true") Assert.False(DevMode.IsDevBuild);
    }

    /// <summary>
    /// A null setting means that nothing is stored. The value 1 turns the gate on, while 0 and 2
    /// leave it off.
    /// </summary>
    [Theory]
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, 1, true)]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    [InlineData(false, 2, false)]
    public void The_gate_is_on_with_the_option_or_the_setting_and_off_otherwise(bool option, int? setting, bool expected)
    {
        using var host = new HeadlessHost();
        Assert.False(DevMode.IsOn);
        if (setting is int value) Storage.Settings.SetInt(DevMode.SettingKey, value);

        DevMode.Start(option);

        // A developer build has the gate on whatever the row says, so the expectation holds for
        // both kinds of build.
        Assert.Equal(expected || DevMode.IsDevBuild, DevMode.IsOn);
    }

    [Fact]
    public void The_gate_is_read_once_at_start_and_a_reset_turns_it_off()
    {
        using (var host = new HeadlessHost())
        {
            DevMode.Start(devOption: false);
            // Written after Start has read the setting, so it must have no effect in this session.
            Storage.Settings.SetInt(DevMode.SettingKey, 1);
            Assert.Equal(DevMode.IsDevBuild, DevMode.IsOn);
            DevMode.SetForTests(true);
        }
        // The forced gate of the first host must not carry over into this one.
        using var next = new HeadlessHost();
        Assert.False(DevMode.IsOn);
    }

    [Fact]
    public void Every_check_scene_is_a_developer_scene_with_a_Chinese_title_and_opens_only_behind_the_gate()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        string[] checks = { "UiGallery", "RenderCheck", "FrameworkCheck", "MatchingCheck", "MatchingCheck.Battle", "ButtonsCheck", "CameraCheck", "EffectsCheck" };
        foreach (var name in checks)
        {
            Assert.True(DevScenes.IsDevScene(name), name);
            Assert.True(Catalogue.IsScene(name), name);
            Assert.Contains(DevScenes.TitleOf(name)!, c => c >= '\u4e00' && c <= '\u9fff');
        }
        Assert.False(DevScenes.IsDevScene("Login"));

        DevMode.SetForTests(false);
        // The result is null when the scene may open, and otherwise a text that names the --dev
        // option. Ordinary scenes such as Login get null even with the gate off.
        var refusal = DevScenes.RefusalToOpen("UiGallery");
        Assert.NotNull(refusal);
        Assert.Contains("--dev", refusal);
        Assert.Null(DevScenes.RefusalToOpen("Login"));
        DevMode.SetForTests(true);
        Assert.Null(DevScenes.RefusalToOpen("UiGallery"));
    }
}
