using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.World3D;
using Gullwing.Game.Content.Meshes;
using Gullwing.Game.Levels;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// The ground every level flies over: the level's light, sky and fog, the main island with its
/// runway, town, harbour and lighthouse, the two small islands with their strips, the sea, and the trees. The terrain and the props are generated once per run from a fixed seed and
/// shared by every visit; static scenery is marked so the renderer merges it.
/// </summary>
public static class IslandScenery
{
    /// <summary>The tag crash detection reads for ground objects.</summary>
    public const string GroundTag = "Environment";

    /// <summary>The tag crash detection reads for the sea.</summary>
    public const string WaterTag = "Water";

    private static readonly Lazy<MeshData> s_collision = new(BuildCollisionMesh);
    private static readonly Lazy<Dictionary<string, PropModel>> s_props = new(() => PropCatalog.All().ToDictionary(p => p.Name, StringComparer.Ordinal));

    // Props share their vertices (see MeshWeld) and are lit per face by their flat-shaded material.
    private static readonly Lazy<Dictionary<string, MeshData>> s_welded = new(() => s_props.Value.ToDictionary(p => p.Key, p => MeshWeld.Weld(p.Value.Mesh), StringComparer.Ordinal));

    // The far copies of the props that have one (the trees), welded alike.
    private static readonly Lazy<Dictionary<string, MeshData>> s_weldedFar = new(() => s_props.Value.Where(p => p.Value.Far is not null).ToDictionary(p => p.Key, p => MeshWeld.Weld(p.Value.Far!), StringComparer.Ordinal));

    /// <summary>
    /// From how far (metres along the ground, to the scenery's cell) a prop is drawn from its far copy:
    /// a tree there stands 20 to 30 pixels tall, where the facets the far copy leaves out are a pixel.
    /// </summary>
    public const float PropFarFrom = 200f;

    public static IslandTerrain Terrain => MainIsland.Terrain;

    /// <summary>
    /// The sea's side, centred on the main island. The farthest mission area reaches 4.6 km out (level 5's
    /// south rim); a pilot may stray beyond it while the warning runs, and a camera sees 1.8 km: the sea
    /// must run on past all of that, or its edge shows over the void beyond.
    /// </summary>
    public const float SeaSide = 16000f;

    /// <summary>Makes the content every visit shares now (the start-up's warm-up runs this off the main thread).</summary>
    public static void PrepareContent()
    {
        _ = Terrain;
        Engine.Bodies.MeshCollider.PrepareAhead(s_collision.Value);
        _ = s_welded.Value;
        _ = s_weldedFar.Value;
        PropNames.PrepareAll();
        foreach (var islet in SeaIslands.All)
        {
            Engine.Bodies.MeshCollider.PrepareAhead(IsletCollision(islet));
        }
    }

    /// <summary>Builds the scenery into the world under the level's sky and returns the main island's layout.</summary>
    public static IslandLayout Build(GameWorld world, LevelSky? sky = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        sky ??= LevelSky.Noon;
        var terrain = Terrain;
        var layout = terrain.Layout;
        Lighting(world, sky);

        var ground = world.CreateObject("Island");
        ground.Tag = GroundTag;
        var groundMaterial = GroundMaterial;
        for (int i = 0; i < terrain.Chunks.Count; i++)
        {
            var chunk = world.CreateObject("Terrain " + i, ground);
            chunk.Tag = GroundTag;
            chunk.AddComponent(new MeshRenderer(terrain.Chunks[i], groundMaterial, isStatic: true) { CastsShadow = false });
        }

        var runway = world.CreateObject("Runway", ground);
        runway.Tag = GroundTag;
        runway.AddComponent(new MeshRenderer(terrain.Runway, RunwayMaterial, isStatic: true) { CastsShadow = false });
        ground.AddComponent(new MeshCollider { Mesh = s_collision.Value });

        foreach (var islet in SeaIslands.All)
        {
            SmallIsland(world, islet);
        }

        var sea = world.CreateObject("Sea");
        sea.Tag = WaterTag;
        var water = sea.AddComponent<Water>();
        water.Size = new Vector2(SeaSide, SeaSide);
        water.ShallowColor = sky.ShallowWater;
        water.DeepColor = sky.DeepWater;

        // One depth map over all three islands, fine enough for the small ones' beaches and foam.
        water.SeabedHeight = SeaIslands.GroundAt;
        water.DepthMapArea = new RectangleF(-1900f, -2300f, 3600f, 3600f);
        water.DepthMapResolution = 512;

        // The sea's solid surface sits just under the water line, so a ditching aircraft touches it.
        var seaBody = world.CreateObject("Sea Surface", sea);
        seaBody.Tag = WaterTag;
        seaBody.LocalPosition = new Vector3(0f, -0.6f, 0f);
        seaBody.AddComponent(new BoxCollider { Size = new Vector3(SeaSide, 1f, SeaSide) });

        Props(world, layout);
        return layout;
    }

    private static void Lighting(GameWorld world, LevelSky sky)
    {
        var env = world.Graphics.Environment;
        env.SkyTop = sky.SkyTop;
        env.SkyHorizon = sky.SkyHorizon;
        env.FogColor = sky.Fog;
        env.FogDensity = sky.FogDensity;
        env.SunGlowColor = sky.SunGlowColor;
        env.SunGlow = sky.SunGlow;
        env.SunDirection = Vector3.Normalize(sky.SunDirection);
        world.Graphics.StaticBatcher.CellSize = 150f;
        var sun = world.CreateObject("Sun");
        sun.LookAt(-env.SunDirection);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = sky.SunIntensity;
        light.Color = sky.SunColor;
        light.AmbientColor = sky.Ambient;
        light.GroundAmbientColor = sky.GroundAmbient;
    }

    /// <summary>A small island: its ground and strip (solid, tagged as ground like the main island's), its hangar and its trees.</summary>
    private static void SmallIsland(GameWorld world, Islet islet)
    {
        var ground = world.CreateObject(islet.Name);
        ground.Tag = GroundTag;
        var surface = world.CreateObject(islet.Name + " Ground", ground);
        surface.Tag = GroundTag;
        surface.AddComponent(new MeshRenderer(islet.Ground, GroundMaterial, isStatic: true) { CastsShadow = false });
        var strip = world.CreateObject(islet.Name + " Strip", ground);
        strip.Tag = GroundTag;
        strip.AddComponent(new MeshRenderer(islet.Runway, RunwayMaterial, isStatic: true) { CastsShadow = false });
        ground.AddComponent(new MeshCollider { Mesh = IsletCollision(islet) });

        var props = world.CreateObject("Props", ground);
        props.Tag = GroundTag;
        foreach (var tree in islet.TreeSpots)
        {
            Place(world, props, PropNames.Tree(tree.Kind, tree.Variant), tree.Position, tree.Heading, tree.Scale);
        }

        Place(world, props, PropNames.Hangar, islet.Hangar.Position, islet.Hangar.Heading, 1f);
    }

    private static void Props(GameWorld world, IslandLayout layout)
    {
        var props = world.CreateObject("Props");
        props.Tag = GroundTag;
        // One tree spot in six: the island still reads as wooded, and trees are the scene's most
        // numerous triangles, which the software renderer pays for one by one.
        for (int t = 0; t < layout.TreeSpots.Count; t += 6)
        {
            var tree = layout.TreeSpots[t];
            Place(world, props, PropNames.Tree(tree.Kind, tree.Variant), tree.Position, tree.Heading, tree.Scale);
        }

        Place(world, props, PropNames.ControlTower, layout.Tower.Position, layout.Tower.Heading, 1f);
        foreach (var hangar in layout.Hangars)
        {
            Place(world, props, PropNames.Hangar, hangar.Position, hangar.Heading, 1f);
        }

        Place(world, props, PropNames.Lighthouse, layout.Lighthouse.Position, layout.Lighthouse.Heading, 1f);
        Place(world, props, PropNames.Jetty, layout.Jetty.Position, layout.Jetty.Heading, 1f);
        for (int b = 0; b < Harbour.BoatVariants; b++)
        {
            var at = layout.Jetty.Position + new Vector3(14f + (b * 12f), -layout.Jetty.Position.Y, 10f + (b * 9f));
            Place(world, props, PropNames.Boat(b), at, layout.Jetty.Heading + 20f + (b * 35f), 1f, collide: false);
        }

        Town(world, props, layout);
    }

    /// <summary>Houses and blocks on a loose grid over the town area, facing the streets.</summary>
    private static void Town(GameWorld world, SceneObject parent, IslandLayout layout)
    {
        var town = layout.Town;
        var random = new Random(7);
        const float Step = 34f;
        for (float x = town.MinX + (Step / 2f); x < town.MaxX; x += Step)
        {
            for (float z = town.MinZ + (Step / 2f); z < town.MaxZ; z += Step)
            {
                if (random.NextDouble() < 0.3)
                {
                    continue;
                }

                bool block = random.NextDouble() < 0.18;
                var name = block
                    ? PropNames.Apartment(random.Next(Buildings.ApartmentVariants))
                    : PropNames.House(random.Next(Buildings.HouseVariants));
                var at = new Vector3(x + ((float)random.NextDouble() * 6f) - 3f, 0f, z + ((float)random.NextDouble() * 6f) - 3f);
                at.Y = Terrain.HeightAt(at.X, at.Z);
                Place(world, parent, name, at, random.Next(4) * 90f, 1f);
            }
        }
    }

    private static void Place(GameWorld world, SceneObject parent, string propName, Vector3 at, float heading, float scale, bool collide = true)
    {
        var prop = s_props.Value[propName];
        var obj = world.CreateObject(propName, parent);
        obj.Tag = GroundTag;
        obj.Position = at;
        obj.LocalEulerAngles = new Vector3(0f, heading, 0f);
        obj.LocalScale = new Vector3(scale);
        var far = s_weldedFar.Value.GetValueOrDefault(propName);
        obj.AddComponent(new MeshRenderer(s_welded.Value[propName], SharedMaterial, isStatic: true) { FarMesh = far, FarFrom = far is null ? 0f : PropFarFrom });

        if (collide)
        {
            obj.AddComponent(new BoxCollider { Size = prop.Size, Center = prop.Center });
        }
    }

    private static readonly Material SharedMaterial = new("props") { FlatShaded = true, DrawDistance = 600f };

    // Shared by every visit, like the meshes: a scene built again from the same pieces gets its merged
    // scenery back from the renderer without merging or uploading it anew.
    private static readonly Material GroundMaterial = new("terrain") { FlatShaded = true };
    private static readonly Material RunwayMaterial = new("runway");

    /// <summary>
    /// An islet's collision mesh, made once and kept like the main island's, so that the physics' form
    /// of it is prepared once too instead of on every visit.
    /// </summary>
    private static MeshData IsletCollision(Islet islet) => s_isletCollision.GetOrAdd(islet.Name, static (_, i) =>
    {
        var collision = new MeshData(i.Name + " collision");
        foreach (var v in i.CollisionVertices)
        {
            collision.Positions.Add(v);
        }

        collision.Indices.AddRange(i.CollisionIndices);
        return collision;
    }, islet);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, MeshData> s_isletCollision = new(StringComparer.Ordinal);

    private static MeshData BuildCollisionMesh()
    {
        var t = Terrain;
        var mesh = new MeshData("terrain collision");
        foreach (var v in t.CollisionVertices)
        {
            mesh.Positions.Add(v);
        }

        mesh.Indices.AddRange(t.CollisionIndices);
        return mesh;
    }
}
