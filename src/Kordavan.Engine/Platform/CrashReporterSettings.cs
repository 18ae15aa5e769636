namespace Kordavan.Engine.Platform;

/// <summary>Settings of the crash reporter. Auto-quit is accepted and never acted on: the reporter does not end the game.</summary>
public sealed class CrashReporterSettings
{
    public bool DebugMode { get; init; }
    public bool AutoQuit { get; init; }
    public string AppId { get; init; } = "";
    public Action<Exception>? OnException { get; init; }

    public override string ToString() => nameof(CrashReporterSettings);
}
