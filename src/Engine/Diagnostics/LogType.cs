namespace Gullwing.Engine.Diagnostics;

/// <summary>The severity of a debug log line.</summary>
public enum LogType
{
    Info,
    Warning,
    Error,
    Exception,
}
