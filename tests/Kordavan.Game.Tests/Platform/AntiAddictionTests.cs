/*
 * Tests how TapTapAntiAddiction turns the kit's answers into callbacks, toasts and analytics
 * events. Make puts a LocalAntiAddiction into PlatformServices and builds the step on it. A test
 * stores its settings, calls Startup and steps the host's frames until the answer has been
 * handled. PlatformFixture has to be created first, since the settings, the host and the captured
 * log belong to the run it sets up.
 */
using Kordavan.Engine;
using Kordavan.Engine.Platform;
using Kordavan.Game.Framework;
using Kordavan.Game.Platform;

namespace Kordavan.Game.Tests.Platform;

[Collection(StaticState.Name)]
public class AntiAddictionTests
{
    /// <summary>
    /// The kit is registered before the step is constructed, because the step takes no kit
    /// argument. Both are returned so that a test can drive the step and read the kit's counters.
    /// </summary>
    static (TapTapAntiAddiction step, LocalAntiAddiction kit) Make(LoginSuccessHandler? onSuccess, LoginErrorHandler? onError)
    {
        var kit = new LocalAntiAddiction();
        PlatformServices.Use(antiAddiction: kit);
        return (new TapTapAntiAddiction(new TapTapConfig(), onSuccess, onError), kit);
    }

    [Theory]
    [InlineData(1000, "退出账号")]
    [InlineData(1001, "点击切换账号按钮")]
    [InlineData(1030, "未成年玩家当前无法进行游戏")]
    [InlineData(1095, "未成年允许游戏弹窗")]
    [InlineData(9002, "实名过程中点击了关闭实名窗")]
    [InlineData(42, "未知状态42")]
    [InlineData(0, "未知状态0")]
    public void A_refusal_code_becomes_its_message_and_the_game_does_not_go_on(int code, string message)
    {
        using var f = new PlatformFixture();
        Storage.Settings.SetInt(LocalAntiAddiction.CodeSetting, code);
        int success = 0;
        var errors = new List<string>();
        var (step, kit) = Make(() => success++, errors.Add);
        step.Startup();
        // Startup must return before the answer is reported: the list is still empty here and
        // holds the one message after the frames.
        Assert.Empty(errors);
        f.Host.StepFrames(3);
        Assert.Equal(new[] { message }, errors);
        Assert.Equal(0, success);
        Assert.Equal(0, kit.Entered);
        Assert.True(LogCapture.Contains(LogLevel.Info, message));
        Assert.Equal(message, TapTapAntiAddiction.MessageFor(code));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Code_500_enters_the_game_toasts_and_succeeds_once_even_with_no_handler(bool withHandler)
    {
        using var f = new PlatformFixture();
        int success = 0;
        var errors = new List<string>();
        var (step, kit) = Make(withHandler ? () => success++ : null, errors.Add);
        UserInfo.id = "u1";
        step.Startup();
        f.Host.StepFrames(3);
        // With a null handler the counter cannot move, so the kit's entry, the toast and the two
        // events below are what prove that success was handled.
        Assert.Equal(withHandler ? 1 : 0, success);
        Assert.Empty(errors);
        Assert.Equal(1, kit.Entered);
        Assert.Equal("已认证为成年人账号", Toast.LastShown);
        Assert.Equal(new[] { "#IdentityVerificationStart", "#IdentityVerificationSuccess" }, f.AnalyticsEvents());
    }

    [Fact]
    public void The_kit_gets_the_client_id_as_game_id_and_is_left_when_the_application_quits()
    {
        using var f = new PlatformFixture();
        Storage.Settings.SetString(PlatformSettingKeys.ClientId, "cid-1");
        var (_, kit) = Make(null, null);
        // Startup has not been called, so the game id must already be handed over when the step is
        // constructed. That is why the setting is written before Make.
        Assert.Equal("cid-1", kit.GameId);
        Assert.Equal(0, kit.Left);
        f.Host.Quit();
        Assert.Equal(1, kit.Left);
    }
}
