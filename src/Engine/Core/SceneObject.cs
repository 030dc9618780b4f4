using System.Numerics;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Core;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a pose in a hierarchy, and the components on
/// it. Poses are stored locally (relative to the parent) and world values are derived on read, so
/// moving a parent moves its children without bookkeeping. Structural changes (activation, new
/// components) go through the world's dispatcher, which owns every lifecycle callback.
/// </summary>
public sealed partial class SceneObject
{
    private static int s_nextId;

    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal SceneObject(GameWorld world, string name)
    {
        World = world;
        Name = name;
        Id = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>The world this object lives in.</summary>
    public GameWorld World { get; }

    /// <summary>A number unique to this object for the run; delayed work re-checks it before it fires.</summary>
    public int Id { get; }

    /// <summary>The object's name, used by find-by-name and by the host's call back.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag ("Untagged" unless the scene sets one).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in order.</summary>
    public IReadOnlyList<SceneObject> Children => _children;

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The root this object belongs to: a scene's, the persistent one, or a template's.</summary>
    internal ObjectRoot? Root { get; set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active, with every ancestor active, and placed in a live scene (templates are never active).</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>True once destroyed (at the end of the frame of the request).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a destroy request and the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Turns the object on or off; behaviours below it get their enable or disable calls now.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
        {
            return;
        }

        _activeSelf = active;
        World.Dispatcher.RefreshActivation(this);
    }

    /// <summary>Re-derives <see cref="ActiveInHierarchy"/> from the flags; used by the dispatcher.</summary>
    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && !IsDestroyed && (Parent is null ? Root is { IsLive: true } : Parent.ActiveInHierarchy);

    internal void SetActiveInHierarchyFlag(bool value) => ActiveInHierarchy = value;

    internal List<Component> ComponentList => _components;

    internal List<SceneObject> ChildList => _children;

    /// <summary>Adds a component of type T; on an active object its creation and enable steps run now.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (used by templates and scene builders).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.OwnerOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to {component.Owner.Name}.");
        }

        component.Attach(this);
        _components.Add(component);
        World.Dispatcher.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Root is { IsLive: true })
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type T on this object and below it.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && Root is { IsLive: true })
        {
            return;
        }

        GetComponents(results);
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// A descendant by path: "a" is a direct child named a, "a/b" its child named b. Inactive children
    /// are found too, as scenes address panels that start hidden.
    /// </summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            SceneObject? next = null;
            foreach (var child in current._children)
            {
                if (!child.IsDestroyed && segment.SequenceEqual(child.Name))
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
            if (slash < 0)
            {
                return current;
            }

            start = slash + 1;
        }

        return null;
    }

    /// <summary>Makes this object a child of <paramref name="parent"/> (null: a root of its scene), keeping its world pose when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} cannot become a child of its own descendant {parent!.Name}.");
            }
        }

        Vector3 worldPos = Position;
        Quaternion worldRot = Rotation;
        Vector3 worldScale = LossyScale;
        World.Dispatcher.Reparent(this, parent);
        if (keepWorldPose)
        {
            Position = worldPos;
            Rotation = worldRot;
            Vector3 parentScale = Parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, parentScale.X), SafeDiv(worldScale.Y, parentScale.Y), SafeDiv(worldScale.Z, parentScale.Z));
        }
    }

    internal void AttachChild(SceneObject child, int index = -1)
    {
        child.Parent = this;
        if (index < 0 || index >= _children.Count)
        {
            _children.Add(child);
        }
        else
        {
            _children.Insert(index, child);
        }
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>Where this object stands among its siblings (drawing order of UI).</summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Root?.Objects.IndexOf(this) ?? 0;

    /// <summary>Moves this object to the end of its siblings, so that UI draws it last (on top).</summary>
    public void SetAsLastSibling()
    {
        if (Parent is { } p)
        {
            p._children.Remove(this);
            p._children.Add(this);
        }
        else if (Root is { } r)
        {
            r.Objects.Remove(this);
            r.Objects.Add(this);
        }
    }

    /// <summary>Moves this object to the front of its siblings, so that UI draws it first (under the others).</summary>
    public void SetAsFirstSibling()
    {
        if (Parent is { } p)
        {
            p._children.Remove(this);
            p._children.Insert(0, this);
        }
        else if (Root is { } r)
        {
            r.Objects.Remove(this);
            r.Objects.Insert(0, this);
        }
    }

    public override string ToString() => Name;

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;
}
