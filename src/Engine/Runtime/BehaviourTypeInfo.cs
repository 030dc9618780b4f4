/*
 * Works out by reflection which repeating callbacks a behaviour type implements, and caches the
 * answer per type as a set of flags. KindsOf runs Learn on a type's first request, and Learn asks
 * Overrides about each callback name. The dispatcher reads the flags to choose which walk lists a
 * behaviour joins and leaves.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Runtime;

/// <summary>Learns once per behaviour type which repeating callbacks it overrides.</summary>
internal static class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, CallbackKind> s_kinds = new();

    public static CallbackKind KindsOf(Type type) => s_kinds.GetOrAdd(type, Learn);

    private static CallbackKind Learn(Type type)
    {
        var kinds = CallbackKind.None;
        if (Overrides(type, nameof(Behaviour.OnFrame)))
        {
            kinds |= CallbackKind.Frame;
        }

        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
        {
            kinds |= CallbackKind.PhysicsStep;
        }

        if (Overrides(type, nameof(Behaviour.OnLateFrame)))
        {
            kinds |= CallbackKind.LateFrame;
        }

        // Overriding any one of the three trigger methods is enough to set the single Trigger
        // flag.
        if (Overrides(type, nameof(Behaviour.OnTriggerEnter)) || Overrides(type, nameof(Behaviour.OnTriggerStay)) || Overrides(type, nameof(Behaviour.OnTriggerExit)))
        {
            kinds |= CallbackKind.Trigger;
        }

        if (Overrides(type, nameof(Behaviour.OnContactEnter)))
        {
            kinds |= CallbackKind.Contact;
        }

        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too: its declaring type is that class, not Behaviour.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.DeclaringType != typeof(Behaviour);
    }
}
