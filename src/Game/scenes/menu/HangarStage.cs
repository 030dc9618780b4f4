using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Store;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The hangar's 3D stage: a lit floor with a turning stand and the seven aircraft on it, one shown at a time.</summary>
internal static class HangarStage
{
    /// <summary>Every aircraft is shown at the same wingspan-or-length, whatever its real size.</summary>
    private const float ShowSize = 9.5f;

    internal static Camera Build(GameWorld world, Store_Manager shop)
    {
        var env = world.Graphics.Environment;
        env.SkyTop = new Color(14, 30, 52);
        env.SkyHorizon = new Color(58, 86, 118);
        env.FogColor = new Color(44, 66, 96);
        env.FogDensity = 0.022f;
        env.SunGlow = 0f;

        var stage = world.CreateObject("Hangar Stage");
        var sun = world.CreateObject("Hangar Light", stage);
        sun.LookAt(new Vector3(-0.5f, -0.8f, 0.6f));
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 1.1f;
        light.AmbientColor = new Color(120, 140, 170);
        light.GroundAmbientColor = new Color(70, 70, 80);

        var floor = new MeshBuilder { Color = new Color(34, 50, 72) };
        floor.Cylinder(new Vector3(0f, -0.3f, 0f), 160f, 160f, 0.3f, 48, capBottom: false);
        var stand = new MeshBuilder { Color = new Color(70, 92, 122) };
        stand.Cylinder(Vector3.Zero, 7.6f, 7.2f, 0.35f, 48, capBottom: false);
        stand.Color = Palette.Sand;
        stand.Cylinder(new Vector3(0f, 0.35f, 0f), 7.2f, 7.2f, 0.04f, 48, capBottom: false, capTop: false);
        var floorMaterial = new Material("hangar floor");
        world.CreateObject("Floor", stage).AddComponent(new MeshRenderer(floor.ToMesh("hangar floor"), floorMaterial));

        var turntable = world.CreateObject("Turntable", stage);
        turntable.AddComponent(new MeshRenderer(stand.ToMesh("hangar stand"), floorMaterial));
        turntable.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        turntable.AddComponent<Turntable>();

        shop.players = new SceneObject[AircraftCatalog.Count];
        for (int i = 0; i < AircraftCatalog.Count; i++)
        {
            // The models the levels fly, made once in a run (the warm-up makes them ahead).
            var model = AircraftCatalog.Shared(i);
            float scale = ShowSize / MathF.Max(model.Size.X, model.Size.Z);
            var root = world.CreateObject($"player {i}", turntable);
            root.LocalScale = new Vector3(scale);

            // Wheels on the stand: the model's lowest point sits on its top.
            root.LocalPosition = new Vector3(0f, 0.4f + (((model.Size.Y / 2f) - model.Center.Y) * scale), 0f);
            var material = new Material($"hangar aircraft {i}");
            world.CreateObject("Body", root).AddComponent(new MeshRenderer(model.Body, material));
            if (model.Propeller is not null)
            {
                foreach (var hub in model.PropellerHubs)
                {
                    var propeller = world.CreateObject("Propeller", root);
                    propeller.LocalPosition = hub;
                    propeller.AddComponent(new MeshRenderer(model.Propeller, material));
                }
            }

            foreach (var part in model.Gear)
            {
                var leg = world.CreateObject(part.Name, root);
                leg.AddComponent(new MeshRenderer(part.Mesh, material));
            }

            root.SetActive(i == 0);
            shop.players[i] = root;
        }

        // The camera looks past the stand, so that the aircraft stands left of the card on the right.
        var eye = world.CreateObject("Hangar Camera", stage);
        eye.Position = new Vector3(4.6f, 6.2f, -20f);
        eye.LookAt(new Vector3(4.6f, 1.6f, 0f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.NearClip = 1f;
        camera.FarClip = 300f;
        camera.Enabled = false;
        return camera;
    }
}
