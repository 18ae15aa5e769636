/*
 * Loads the stage scene headlessly and checks the developer's stage jump bar from two sides. With
 * developer mode on, text is typed into the tool and its click handler called directly. With it
 * off, the bar must be hidden. The mode is set before the scene loads in both tests.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Game.Battle;
using Kordavan.Game.Content;
using Kordavan.Game.Data;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;

namespace Kordavan.Game.Tests.Devtools;

[Collection(StaticState.Name)]
public class StagePlayDevToolTests
{
    [Theory]
    [InlineData("abc", false)]
    [InlineData("", false)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("99", false)]
    [InlineData("1", true)]
    public void The_jump_takes_only_a_stage_of_the_level(string text, bool jumps)
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        SaveFile.CacheFile();
        DevMode.SetForTests(true);
        Scenes.Load(StageScene.Name);
        host.StepFrames(5);
        var tool = Objects.FindFirst<StagePlayDevTool>()!;
        // Keeps the "99" case honest: it is out of range only while the level has fewer stages
        // than that.
        Assert.True(GameManager.GetObjectiveStage() < 99);
        int loadsBefore = LogCapture.Entries.Count;

        tool.stageInputField!.Text = text;
        tool.OnJumpStageClick();

        Assert.Equal(jumps ? null : StagePlayDevTool.OutOfRange, Toast.IsShowing ? Toast.LastShown : null);
        host.StepFrames(3);
        // An accepted jump replaces the scene, so the tool found before the click dies with it; a
        // refused one leaves it alive.
        Assert.Equal(jumps, !tool.IsAlive);
    }

    [Fact]
    public void The_bar_is_there_only_behind_the_gate()
    {
        using var host = new HeadlessHost();
        GameContent.Register();
        SaveFile.CacheFile();
        DevMode.SetForTests(false);
        Scenes.Load(StageScene.Name);
        host.StepFrames(3);
        Assert.False(Objects.FindByName("DevBattleCanvas")!.Transform.Find("StageJumpBar")!.Object.ActiveSelf);
    }
}
