namespace Kordavan.Engine.Platform;

/// <summary>Writes every unhandled exception, once started, to disk.</summary>
public interface ICrashReporter
{
    bool Started { get; }
    void Start(CrashReporterSettings settings);

    /// <summary>Writes one report; the path of the report, or null when it could not be written.</summary>
    string? Report(Exception exception);
}
