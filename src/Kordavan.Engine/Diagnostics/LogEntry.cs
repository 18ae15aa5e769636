namespace Kordavan.Engine;

/// <summary>One logged line as tests see it: the exact text, without level or time decoration.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text, object? Context);
