using Kordavan.Engine.Hosting;

namespace Kordavan.Game.Tests.Home;

/// <summary>Tests that each run on a fresh home fixture host, disposed after the test.</summary>
public abstract class HomeHostTests : IDisposable
{
    protected readonly HeadlessHost host = HomeFixture.Host();

    public void Dispose() => host.Dispose();
}
