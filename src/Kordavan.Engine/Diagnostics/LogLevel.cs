/*
 * Classifies a log line, which decides its tag and console stream.
 */
namespace Kordavan.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
