/*
 * Checks the matching screen's template and its life across a battle load. The constructor makes
 * the host, registers the game content and then adds a battle scene, and xUnit repeats that for
 * each test because it builds a new instance every time. One test opens the template directly over
 * that scene and compares bar, percent and tip. The other loads the check scene, which brings up
 * the screen by itself, and follows it until the battle closes it.
 */
using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Ui;
using Kordavan.Game.Content;
using Kordavan.Game.Devtools;
using Kordavan.Game.Framework;
using Kordavan.Game.Home;
using Kordavan.Game.Tests.Data;

namespace Kordavan.Game.Tests.Framework;

[Collection(StaticState.Name)]
public sealed class CommonMatchingViewTemplateTests : IDisposable
{
    const string Battle = "test/templateBattle";
    readonly HeadlessHost host;

    public CommonMatchingViewTemplateTests()
    {
        host = new HeadlessHost(memoryStores: true);
        GameContent.Register();
        // The scene builds a single object and no map, so progress stops at the scene load's
        // share.
        Catalogue.RegisterScene(Battle, _ => new SceneObject("Nothing"));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_template_is_a_full_screen_loading_view_with_its_bar_percent_and_tip_wired()
    {
        // The scripted value 5 fixes the random pick, so the tip can be compared with entry 5 of
        // the list.
        Rng.Shared = new DataFixture.ScriptedRandom(5);
        var template = AssetManager.Load(CommonMatchingViewTemplate.Key);
        var d = (CommonMatchingView)DialogManager.OpenDialogWithData(template, Battle,
            new DialogManager.Option { hideBlackMask = true, showPopupAnim = false })!;
        host.Step();

        Assert.False(d.slider!.Interactable);
        Assert.Null(d.slider.HandleRect);
        Assert.True(d.progressLabel!.RichText);
        Assert.Equal("0%", d.progressLabel.Value);
        Assert.Equal(MatchingDialogBase.TipsPrefix + TipsStrings.items[5], d.tipsText!.Value);
        // The backdrop covers the screen and takes the taps meant for the page below.
        var rect = (RectTransform)d.Transform;
        Assert.Equal(Screen.ReferenceWidth, rect.Rect.Width, 1f);
        Assert.Equal(Screen.ReferenceHeight, rect.Rect.Height, 1f);
        Assert.True(d.Object.GetComponent<Image>()!.PointerTarget);

        host.StepSeconds(2.5f);
        float progress = d.GetCurrentProgress();
        // The bar follows the map build; a battle without a map stands at the scene load's share.
        Assert.False(d.autoPlan);
        Assert.Equal(d.sceneLoadWeight, progress, 3);
        Assert.Equal(progress, d.slider.Value);
        // The cast drops the fraction, so a progress of 0.456 would read 45% and not 46%.
        Assert.Equal(((int)(progress * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", d.progressLabel.Value);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void The_check_scene_shows_the_loading_screen_mid_load_and_the_placeholder_battle_closes_it()
    {
        Scenes.Load(MatchingCheckScene.Name);
        host.StepFrames(60);
        var d = Objects.FindFirst<CommonMatchingView>()!;
        Assert.NotNull(d);
        Assert.Equal(MatchingCheckScene.BattleName, Scenes.Active.Name);
        // Accepts 10% to 99%, so a bar that has not moved and one that is already full both fail.
        Assert.Matches("^[1-9][0-9]%$", d.progressLabel!.Value);
        Assert.StartsWith(MatchingDialogBase.TipsPrefix, d.tipsText!.Value);

        // The battle scene is already active at this point, so it is the battle's start, and not
        // the scene change, that ends the loading screen.
        host.StepSeconds(MatchingCheckScene.BattleStartSeconds);
        Assert.False(d.IsAlive);
        Assert.Equal(0, DialogManager.OpeningDialogCount);
        Assert.Equal(0, LogCapture.Count(LogLevel.Error));
        Assert.Equal(0, LogCapture.Count(LogLevel.Warning));
    }
}
