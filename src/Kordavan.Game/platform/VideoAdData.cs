namespace Kordavan.Game.Platform;

/// <summary>The analytics data of a watched video: where it was offered.</summary>
public sealed record VideoAdData(string scene);
