namespace Gullwing.Engine.Scenes;

/// <summary>A scene the game can load: its build index, its name, and the code that builds it.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<SceneBuilder> Build);

/// <summary>The game's scenes in build order. Scenes are C# builders registered under index and name.</summary>
public sealed class SceneCatalog
{
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);

    /// <summary>Registers a scene; indices and names must be unique.</summary>
    public void Register(int buildIndex, string name, Action<SceneBuilder> build)
    {
        if (_byIndex.ContainsKey(buildIndex) || _byName.ContainsKey(name))
        {
            throw new InvalidOperationException($"Scene {buildIndex} \"{name}\" is registered twice.");
        }

        var definition = new SceneDefinition(buildIndex, name, build);
        _byIndex.Add(buildIndex, definition);
        _byName.Add(name, definition);
    }

    /// <summary>Number of scenes in the build.</summary>
    public int Count => _byIndex.Count;

    /// <summary>The scenes in build order.</summary>
    public IEnumerable<SceneDefinition> All => _byIndex.Values;

    public SceneDefinition? Find(int buildIndex) => _byIndex.GetValueOrDefault(buildIndex);

    public SceneDefinition? Find(string name) => _byName.GetValueOrDefault(name);
}
