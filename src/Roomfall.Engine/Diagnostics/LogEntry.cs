namespace Roomfall.Engine.Diagnostics;

/// <summary>One line of the diagnostic log as subscribers see it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
