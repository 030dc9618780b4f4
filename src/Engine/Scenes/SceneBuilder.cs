using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Scenes;

/// <summary>What a scene's build code gets: the world to create objects in, and the scene's identity.</summary>
public sealed class SceneBuilder
{
    internal SceneBuilder(GameWorld world, SceneDefinition definition)
    {
        World = world;
        Definition = definition;
    }

    public GameWorld World { get; }

    public SceneDefinition Definition { get; }

    /// <summary>Creates a root object of the scene.</summary>
    public SceneObject Create(string name) => World.CreateObject(name);

    /// <summary>Creates a child object.</summary>
    public SceneObject Create(string name, SceneObject parent) => World.CreateObject(name, parent);
}
