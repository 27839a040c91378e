/*
 * Carries one log message as an immutable value, compared field by field.
 */
namespace Lantrel.Engine;

public readonly record struct LogEntry(double Time, LogLevel Level, string Message);
