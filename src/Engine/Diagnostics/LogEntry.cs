namespace Gullwing.Engine.Diagnostics;

/// <summary>One debug log line as listeners receive it: the text, where it came from, and its severity.</summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace);
