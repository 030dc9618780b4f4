using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Scenes;

namespace Gullwing.Engine.Tests;

/// <summary>A headless runtime with two empty scenes, "A" and "B", whose build code a test supplies.</summary>
internal sealed class TestWorld
{
    public TestWorld(Action<SceneBuilder>? buildA = null, Action<SceneBuilder>? buildB = null)
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, "A", b => buildA?.Invoke(b));
        catalog.Register(1, "B", b => buildB?.Invoke(b));
        Runtime = new HeadlessRuntime(catalog, frameStep: 0.1f);
        Runtime.Load(0);
    }

    public HeadlessRuntime Runtime { get; }

    public Engine.Runtime.GameWorld World => Runtime.World;

    public List<string> Events { get; } = new();

    public SceneObject Create(string name, SceneObject? parent = null) => World.CreateObject(name, parent);
}

/// <summary>A behaviour that writes every callback to one shared list, so that order across objects shows.</summary>
internal class Recorder : Behaviour
{
    public List<string> Events { get; set; } = new();

    public string Tag { get; set; } = "?";

    protected internal override void OnCreate() => Events.Add($"{Tag}.create");

    protected internal override void OnEnable() => Events.Add($"{Tag}.enable");

    protected internal override void OnStart() => Events.Add($"{Tag}.start");

    protected internal override void OnFrame() => Events.Add($"{Tag}.frame");

    protected internal override void OnLateFrame() => Events.Add($"{Tag}.late");

    protected internal override void OnDisable() => Events.Add($"{Tag}.disable");

    protected internal override void OnDestroy() => Events.Add($"{Tag}.destroy");

    public void Ping() => Events.Add($"{Tag}.ping");
}
