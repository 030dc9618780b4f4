namespace Gullwing.Engine.Diagnostics;

/// <summary>
/// One debug log line as listeners receive it: the text, where it came from, and its severity. A detail
/// line is a moment-to-moment trace (a control first held) for the console and the tests; the log file,
/// which a reader goes through after a session, leaves it out.
/// </summary>
public readonly record struct LogEntry(LogType Type, string Message, string StackTrace, bool Detail = false);
