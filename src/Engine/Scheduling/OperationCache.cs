using System.Collections.Concurrent;
using System.Reflection;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Scheduling;

/// <summary>
/// Resolves a behaviour type's parameterless operation by name, once, into an open delegate that the
/// scheduler, the routine runner and the message system call without reflection or allocation.
/// </summary>
internal static class OperationCache
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), Action<Behaviour>?> s_actions = new();
    private static readonly ConcurrentDictionary<(Type Type, string Name), Func<Behaviour, IEnumerator<Wait>>?> s_routines = new();
    private static readonly MethodInfo s_makeAction = typeof(OperationCache).GetMethod(nameof(MakeAction), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_makeRoutine = typeof(OperationCache).GetMethod(nameof(MakeRoutine), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The operation named <paramref name="name"/> taking no argument, or null when the type has none.</summary>
    public static Action<Behaviour>? Action(Type type, string name) =>
        s_actions.GetOrAdd((type, name), static key =>
        {
            var method = FindMethod(key.Type, key.Name, static m => m.GetParameters().Length == 0);
            return method is null ? null : (Action<Behaviour>)s_makeAction.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
        });

    /// <summary>The routine operation named <paramref name="name"/> (parameterless, returning an iterator of waits), or null.</summary>
    public static Func<Behaviour, IEnumerator<Wait>>? Routine(Type type, string name) =>
        s_routines.GetOrAdd((type, name), static key =>
        {
            var method = FindMethod(key.Type, key.Name, static m => m.GetParameters().Length == 0 && typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType));
            return method is null ? null : (Func<Behaviour, IEnumerator<Wait>>)s_makeRoutine.MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;
        });

    /// <summary>
    /// Makes the calls by name of every operation <paramref name="type"/> (a behaviour) declares, so that
    /// the first delayed call or routine of each during play finds it made: making one takes reflection,
    /// which allocates kilobytes in the frame it happens.
    /// </summary>
    public static void Prepare(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            return;
        }

        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsSpecialName || m.ContainsGenericParameters || m.GetParameters().Length != 0)
                {
                    continue;
                }

                if (typeof(IEnumerator<Wait>).IsAssignableFrom(m.ReturnType))
                {
                    Routine(type, m.Name);
                }
                else
                {
                    Action(type, m.Name);
                }
            }
        }
    }

    private static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && accept(m))
                {
                    return m;
                }
            }
        }

        return null;
    }

    private static Action<Behaviour> MakeAction<T>(MethodInfo method)
        where T : Behaviour
    {
        if (method.ReturnType == typeof(void))
        {
            var call = method.CreateDelegate<Action<T>>();
            return b => call((T)b);
        }

        // An operation that returns a value (a toggle that reports its new state) is still callable by name.
        return b => method.Invoke(b, null);
    }

    private static Func<Behaviour, IEnumerator<Wait>> MakeRoutine<T>(MethodInfo method)
        where T : Behaviour
    {
        var call = method.CreateDelegate<Func<T, IEnumerator<Wait>>>();
        return b => call((T)b);
    }
}
