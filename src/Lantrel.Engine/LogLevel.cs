/*
 * Numbers log severities upwards from Info (0), which a default LogEntry carries.
 */
namespace Lantrel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
