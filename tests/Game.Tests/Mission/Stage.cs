using System.Numerics;
using Gullwing.Engine.Audio;
using Gullwing.Engine.Core;
using Gullwing.Engine.Headless;
using Gullwing.Engine.Scenes;
using Gullwing.Game.Host;
using Gullwing.Game.Sound;
using Gullwing.Game.Boot;

namespace Gullwing.Game.Tests.Mission;

/// <summary>
/// A tiny level of a test's own: scene 0 holds just what the test builds, scene 1 is an empty "Menu".
/// The world keeps a record of every effect played and of every message received by a <see cref="Ear"/>.
/// </summary>
internal static class Stage
{
    public static HeadlessRuntime Open(Action<SceneBuilder> build, float frameStep = 0.02f, bool withBridge = false)
    {
        SharedState.ResetForNewRun();
        var catalog = new SceneCatalog();
        catalog.Register(0, "Level", scene =>
        {
            if (withBridge)
            {
                // Not in test mode: the bridge hands every call to the recording host.
                scene.Create("Bridge").AddComponent<Constant>().isTest = false;
            }

            build(scene);
        });
        catalog.Register(1, "Menu", _ => { });
        var runtime = new HeadlessRuntime(catalog, frameStep: frameStep);
        runtime.World.Audio.KeepHistory = true;
        runtime.Load(0);
        return runtime;
    }

    /// <summary>A sound player whose effects are named after the sound they stand for.</summary>
    public static PlaySound Sounds(SceneBuilder scene)
    {
        var sounds = scene.Create("Sounds").AddComponent<PlaySound>();
        sounds.main_camera = scene.Create("Listener");
        sounds.explosionSound = Clip("crash");
        sounds.collectSound = Clip("collect");
        return sounds;
    }

    /// <summary>The names of the effects played so far, in order.</summary>
    public static List<string> Played(HeadlessRuntime runtime) => runtime.World.Audio.History.Select(s => s.Clip.Name).ToList();

    public static SceneObject At(this SceneObject obj, float x, float y, float z)
    {
        obj.Position = new Vector3(x, y, z);
        return obj;
    }

    private static AudioClip Clip(string name) => new(name, 8000, new float[8], isLoop: false);
}

/// <summary>Hears the messages the game sends to an aircraft, into a log shared by the whole test.</summary>
internal sealed class Ear : Behaviour
{
    public List<string> Heard { get; set; } = new();

    public void planecontroller_destroy() => Heard.Add(Owner.Name + ":planecontroller_destroy");

    public void landingDownGear() => Heard.Add(Owner.Name + ":landingDownGear");

    public void switchCamera() => Heard.Add(Owner.Name + ":switchCamera");
}

/// <summary>A stand-in for the behaviour that a crash or a water landing switches off.</summary>
internal sealed class Idle : Behaviour
{
}
