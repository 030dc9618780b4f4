namespace Gullwing.Engine.Core;

/// <summary>
/// A list of root objects: the loaded scene's, the persistent root of objects that survive scene
/// loads, or the detached root that holds templates. Only objects under a live root can be active.
/// </summary>
internal sealed class ObjectRoot
{
    public ObjectRoot(string name, bool isLive)
    {
        Name = name;
        IsLive = isLive;
    }

    public string Name { get; }

    /// <summary>False for the template root: nothing below it runs.</summary>
    public bool IsLive { get; }

    public List<SceneObject> Objects { get; } = new();
}
