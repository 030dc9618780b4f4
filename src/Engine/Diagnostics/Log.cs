using System.Diagnostics;

namespace Gullwing.Engine.Diagnostics;

/// <summary>
/// The debug log. Game code writes diagnostic lines here; listeners (the log file, the on-screen
/// console, tests) subscribe to <see cref="MessageLogged"/>. Nothing the player sees depends on it.
/// A listener that throws is dropped from nothing and breaks nothing: its exception is swallowed
/// so that logging can never take a frame down.
/// </summary>
public sealed class Log
{
    /// <summary>Raised for every line, on the thread that wrote it (the game's main thread).</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>Writes an informational line. Info lines carry no stack trace: they are frequent.</summary>
    public void Info(string message) => Emit(new LogEntry(LogType.Info, message, string.Empty));

    /// <summary>Writes an informational detail line: heard by the console and the tests, left out of the log file.</summary>
    public void Detail(string message) => Emit(new LogEntry(LogType.Info, message, string.Empty, Detail: true));

    /// <summary>Writes a warning with the caller's stack trace.</summary>
    public void Warning(string message) => Emit(new LogEntry(LogType.Warning, message, new StackTrace(1, true).ToString()));

    /// <summary>Writes an error with the caller's stack trace.</summary>
    public void Error(string message) => Emit(new LogEntry(LogType.Error, message, new StackTrace(1, true).ToString()));

    /// <summary>Writes an exception with the stack trace it was thrown with.</summary>
    public void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Emit(new LogEntry(LogType.Exception, $"{context}: {exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty));
    }

    private void Emit(LogEntry entry)
    {
        var listeners = MessageLogged;
        if (listeners is null)
        {
            return;
        }

        // Walked without copying the listeners out: a detail line written in flight makes no garbage.
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            try
            {
                listener(entry);
            }
            catch (Exception)
            {
                // A broken listener must not turn a log line into a crash; the others still hear it.
            }
        }
    }
}
