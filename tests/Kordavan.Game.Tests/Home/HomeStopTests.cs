using Kordavan.Engine;
using Kordavan.Engine.Hosting;
using Kordavan.Engine.Platform;
using Kordavan.Game.Content;

namespace Kordavan.Game.Tests.Home;

/// <summary>
/// The home page of a logged-in player uploads the save as it opens. A test that stops at any frame
/// of that exchange must end. The host is made in the constructor, so the runner's own context wraps
/// the host's: the runner is the harness here, and a fault shows as this test hanging (the test
/// command's hang guard then names it).
/// </summary>
[Collection(StaticState.Name)]
public sealed class HomeStopTests : IDisposable
{
    readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    public void A_logged_in_home_page_left_at_any_frame_of_its_upload_ends(int frames)
    {
        var login = PlatformServices.Accounts.LoginAsync();
        host.StepFrames(2);
        Assert.True(login.IsCompletedSuccessfully);
        Assert.True(PlatformServices.CloudSaves.IsAvailable);
        Scenes.Load(HomeScene.Name);
        host.StepFrames(frames);
    }
}
