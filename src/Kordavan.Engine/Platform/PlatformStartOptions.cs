namespace Kordavan.Engine.Platform;

/// <summary>What the game hands the platform at start. The credentials stay out of every text form.</summary>
public sealed class PlatformStartOptions
{
    public string ClientId { get; init; } = "";
    public string ClientToken { get; init; } = "";
    public string ServerUrl { get; init; } = "";
    public int Region { get; init; }
    public bool AnalyticsEnabled { get; init; }
    public string Channel { get; init; } = "";
    public string? GameVersion { get; init; }
    public bool AdvertiserIdCollection { get; init; }

    public override string ToString() => nameof(PlatformStartOptions);
}
