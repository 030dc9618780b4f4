/*
 * Duplicates an object tree in three passes that share one map from each original to its copy. The
 * first pass walks the source depth first, creating objects and cloning components without
 * attaching them. The second rewrites reference fields in the clones through the map, which must
 * be complete by then because a component may refer to a sibling or child visited later. The third
 * attaches the clones to their new owners. GameWorld.Instantiate runs all this inside a dispatcher
 * batch.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// Copies an object tree with its components. Component fields are copied as they stand, except that
/// references to objects or components inside the copied tree are pointed at their copies (and arrays
/// and lists of them are copied too), so a copied aircraft's behaviours talk to the copied propeller,
/// not the template's.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Keyed by concrete component type, so the reflection walk is not repeated for each copy of a
    /// known type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_referenceFields = new();

    public static SceneObject Copy(GameWorld world, SceneObject original, SceneObject? parent)
    {
        // Compares by identity, so a type that overrides Equals cannot make two distinct originals
        // share one entry.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<(Component Original, Component Copy)>();
        var root = CopyTree(world, original, parent, map, copies);
        foreach (var (_, copy) in copies)
        {
            Remap(copy, map);
        }

        // Components are attached only now, when every reference points into the copy.
        foreach (var (orig, copy) in copies)
        {
            ((SceneObject)map[orig.Owner]).AddComponent(copy);
        }

        return root;
    }

    private static SceneObject CopyTree(GameWorld world, SceneObject source, SceneObject? parent, Dictionary<object, object> map, List<(Component, Component)> copies)
    {
        var copy = world.CreateObject(source.Name, parent);
        copy.Tag = source.Tag;
        copy.LocalPosition = source.LocalPosition;
        copy.LocalRotation = source.LocalRotation;
        copy.LocalScale = source.LocalScale;
        // CreateObject yields an object whose own flag is active, so only the inactive case needs
        // work. It is set before the children are made, which then compute their hierarchy state
        // under an inactive parent.
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }

        map[source] = copy;
        foreach (var c in source.Components)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the old
            // reference.
            if (!c.IsDestroyed)
            {
                var cc = c.CloneForInstance();
                map[c] = cc;
                copies.Add((c, cc));
            }
        }

        foreach (var child in source.Children)
        {
            CopyTree(world, child, copy, map, copies);
        }

        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in s_referenceFields.GetOrAdd(copy.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case null:
                    break;
                // A target outside the copied tree has no map entry, and the field goes on
                // pointing at the shared object.
                case SceneObject or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(copy, mapped);
                    }

                    break;
                // Entries are replaced in a clone so that the source's array stays untouched. With
                // A inside the tree and X outside, [A, null, X] becomes [A's copy, null, X].
                case Array array when IsReferenceElement(array.GetType().GetElementType()!):
                    var newArray = (Array)array.Clone();
                    for (int i = 0; i < newArray.Length; i++)
                    {
                        if (newArray.GetValue(i) is { } e && map.TryGetValue(e, out var me))
                        {
                            newArray.SetValue(me, i);
                        }
                    }

                    field.SetValue(copy, newArray);
                    break;
                // Rebuilds the list in the same order, keeping nulls and outside references so
                // that indices still match. The list's runtime type needs a public parameterless
                // constructor.
                case IList list when list.GetType().IsGenericType && IsReferenceElement(list.GetType().GetGenericArguments()[0]):
                    var newList = (IList)Activator.CreateInstance(list.GetType())!;
                    foreach (var e in list)
                    {
                        newList.Add(e is not null && map.TryGetValue(e, out var me) ? me : e);
                    }

                    field.SetValue(copy, newList);
                    break;
            }
        }
    }

    private static bool IsReferenceElement(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // Reflection on a derived type omits private fields of its bases, so each level is read
        // separately with DeclaredOnly. The walk stops before Component, whose own fields are
        // never remapped.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                // Selection goes by declared type: a field declared as object or IList<T> is not
                // picked up, even if it holds a component or a list of them.
                if (IsReferenceElement(ft) || (ft.IsArray && IsReferenceElement(ft.GetElementType()!)) ||
                    (ft.IsGenericType && typeof(IList).IsAssignableFrom(ft) && IsReferenceElement(ft.GetGenericArguments()[0])))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    }
}
