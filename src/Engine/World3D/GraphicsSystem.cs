using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.World3D;

/// <summary>
/// The registry of everything the 3D renderer draws, owned by one world (never static, so worlds run
/// side by side in tests). Components join it while their object is active and leave when it is not;
/// the renderer only reads it. Each frame, after the late-frame callbacks, it steps the particle
/// systems and resolves the blob shadows, so that both run headless exactly as they do on screen.
/// </summary>
public sealed class GraphicsSystem
{
    private readonly GameWorld _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _dynamicRenderers = new();
    private readonly List<MeshRenderer> _staticRenderers = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<DirectionalLight> _lights = new();
    private readonly List<Water> _waters = new();
    private readonly List<BlobShadow> _shadows = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<Camera> _cameraOrder = new();
    private IReadOnlyList<StaticBatch> _staticBatches = [];
    private int _builtStaticVersion = -1;
    private long _enableSequence;
    private ParticleTextures? _particleTextures;

    internal GraphicsSystem(GameWorld world) => _world = world;

    /// <summary>Sky, fog and sun glow.</summary>
    public EnvironmentSettings Environment { get; } = new();

    /// <summary>Screen-space pictures of this frame, drawn after the UI.</summary>
    public ImmediateDraw Immediate { get; } = new();

    /// <summary>How static scenery is combined into few draw calls.</summary>
    public StaticBatcher StaticBatcher { get; } = new();

    /// <summary>Bumped whenever the set of static renderers (or one of their meshes or materials) changes.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Mesh renderers that move: drawn one by one with their object's pose.</summary>
    public IReadOnlyList<MeshRenderer> DynamicRenderers => _dynamicRenderers;

    /// <summary>Mesh renderers marked static: drawn through <see cref="StaticBatches"/>.</summary>
    public IReadOnlyList<MeshRenderer> StaticRenderers => _staticRenderers;

    public IReadOnlyList<SpriteRenderer> Sprites => _sprites;

    public IReadOnlyList<DirectionalLight> Lights => _lights;

    public IReadOnlyList<Water> Waters => _waters;

    public IReadOnlyList<BlobShadow> Shadows => _shadows;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;

    /// <summary>The soft dot, ring and spark pictures particles use unless an emitter brings its own.</summary>
    public ParticleTextures ParticleTextures => _particleTextures ??= new ParticleTextures();

    /// <summary>
    /// The camera the player sees: the enabled camera on an active object with the highest depth; of
    /// equal depths, the one enabled last. Null when there is none.
    /// </summary>
    public Camera? CurrentCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.Enabled && (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableSequence > best.EnableSequence)))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The enabled camera on an active object tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.Enabled && c.Owner.Tag == Camera.MainCameraTag && (best is null || c.EnableSequence > best.EnableSequence))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The light that lights the scene: the enabled one that joined first, or null (the renderer then uses a default sun).</summary>
    public DirectionalLight? Sun
    {
        get
        {
            foreach (var l in _lights)
            {
                if (l.Enabled)
                {
                    return l;
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The enabled cameras in drawing order: ascending depth, ties in the order they were enabled, so
    /// the last one drawn is <see cref="CurrentCamera"/>. The list is reused; read it before the next call.
    /// </summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _cameraOrder.Clear();
        foreach (var c in _cameras)
        {
            if (c.Enabled)
            {
                _cameraOrder.Add(c);
            }
        }

        // Insertion sort: a handful of cameras, stable, and no comparer allocation.
        for (int i = 1; i < _cameraOrder.Count; i++)
        {
            var c = _cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _cameraOrder[j]))
            {
                _cameraOrder[j + 1] = _cameraOrder[j];
                j--;
            }

            _cameraOrder[j + 1] = c;
        }

        return _cameraOrder;

        static bool Before(Camera a, Camera b) => a.Depth < b.Depth || (a.Depth == b.Depth && a.EnableSequence < b.EnableSequence);
    }

    /// <summary>
    /// The static scenery combined by material (and instanced where one mesh repeats often), rebuilt
    /// when <see cref="StaticVersion"/> has moved since the last call. Static objects are taken where
    /// they stand at that moment; moving one later has no effect on screen until the set changes.
    /// </summary>
    public IReadOnlyList<StaticBatch> StaticBatches
    {
        get
        {
            if (_builtStaticVersion != StaticVersion)
            {
                _builtStaticVersion = StaticVersion;
                _staticBatches = StaticBatcher.Build(_staticRenderers);
            }

            return _staticBatches;
        }
    }

    internal long NextEnableSequence() => ++_enableSequence;

    internal void Add(Camera c) => _cameras.Add(c);

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(MeshRenderer r)
    {
        if (r.IsStatic)
        {
            _staticRenderers.Add(r);
            StaticChanged();
        }
        else
        {
            _dynamicRenderers.Add(r);
        }
    }

    internal void Remove(MeshRenderer r)
    {
        if (_staticRenderers.Remove(r))
        {
            StaticChanged();
        }
        else
        {
            _dynamicRenderers.Remove(r);
        }
    }

    internal void StaticChanged() => StaticVersion++;

    internal void Add(SpriteRenderer s) => _sprites.Add(s);

    internal void Remove(SpriteRenderer s) => _sprites.Remove(s);

    internal void Add(DirectionalLight l) => _lights.Add(l);

    internal void Remove(DirectionalLight l) => _lights.Remove(l);

    internal void Add(Water w) => _waters.Add(w);

    internal void Remove(Water w) => _waters.Remove(w);

    internal void Add(BlobShadow s) => _shadows.Add(s);

    internal void Remove(BlobShadow s) => _shadows.Remove(s);

    internal void Add(ParticleSystem p) => _particles.Add(p);

    internal void Remove(ParticleSystem p) => _particles.Remove(p);

    /// <summary>Start of a frame: the immediate pictures of the last one have been drawn.</summary>
    internal void BeginFrame() => Immediate.Clear();

    /// <summary>After the late-frame callbacks: step particles on game time, then place the blob shadows.</summary>
    internal void Update()
    {
        float dt = _world.Clock.Delta;

        // Index loops: a system that finishes may deactivate or destroy its object, which edits the list.
        for (int i = _particles.Count - 1; i >= 0; i--)
        {
            if (i < _particles.Count)
            {
                _particles[i].Simulate(dt);
            }
        }

        for (int i = 0; i < _shadows.Count; i++)
        {
            _shadows[i].Resolve();
        }
    }
}
