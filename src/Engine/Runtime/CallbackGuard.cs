using Gullwing.Engine.Core;
using Gullwing.Engine.Diagnostics;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// The one guard around game code that the engine calls (lifecycle callbacks, delayed calls, routines,
/// messages, pointer events, clips, animators, scroll views, colliders, scene builds, launch hooks):
/// an exception is logged with its stack trace, naming who threw, and swallowed, so that one faulty
/// behaviour never takes the frame down. The description is put together only when something threw:
/// with static lambdas a guarded call allocates nothing.
/// </summary>
public static class CallbackGuard
{
    /// <summary>Calls <paramref name="call"/> on <paramref name="target"/>; false when it threw.</summary>
    /// <param name="subject">Who is named in the log line: its type and, for a component, its object.</param>
    /// <param name="what">The callback or operation that ran.</param>
    /// <param name="kind">What sort of call it was ("delayed call", "routine"), or null.</param>
    public static bool Run<T>(Log log, T target, Action<T> call, object? subject, string what, string? kind = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            call(target);
            return true;
        }
        catch (Exception e)
        {
            log.Exception(e, Describe(subject, what, kind));
            return false;
        }
    }

    /// <summary>Calls <paramref name="call"/> with a second argument; false when it threw.</summary>
    public static bool Run<T, TArg>(Log log, T target, TArg argument, Action<T, TArg> call, object? subject, string what, string? kind = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            call(target, argument);
            return true;
        }
        catch (Exception e)
        {
            log.Exception(e, Describe(subject, what, kind));
            return false;
        }
    }

    /// <summary>Calls <paramref name="call"/> for its result; <paramref name="fallback"/> when it threw.</summary>
    public static TResult Run<T, TResult>(Log log, T target, Func<T, TResult> call, TResult fallback, object? subject, string what, string? kind = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(call);
        try
        {
            return call(target);
        }
        catch (Exception e)
        {
            log.Exception(e, Describe(subject, what, kind));
            return fallback;
        }
    }

    /// <summary>"HeliController.OnFrame on "plane"", "Menu_Manager.Play (delayed call) on "menu"", or <paramref name="what"/> alone without a subject.</summary>
    public static string Describe(object? subject, string what, string? kind = null)
    {
        if (subject is null)
        {
            return kind is null ? what : $"{what} ({kind})";
        }

        string name = what.Length > 0 ? $"{subject.GetType().Name}.{what}" : subject.GetType().Name;
        if (kind is not null)
        {
            name = $"{name} ({kind})";
        }

        return subject is Component c ? $"{name} on \"{c.OwnerOrNull?.Name}\"" : name;
    }
}
