using Gullwing.Engine.Diagnostics;

namespace Gullwing.Desktop.App;

/// <summary>
/// Logs exceptions that escape a frame, each distinct one once: a fault in the loop tends to repeat
/// every frame, and one line with its stack trace is what finds it.
/// </summary>
internal sealed class FaultFilter(Log log)
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    public void Report(Exception e, string where)
    {
        if (_seen.Add($"{where}|{e.GetType().FullName}|{e.Message}"))
        {
            log.Exception(e, where);
        }
    }
}
