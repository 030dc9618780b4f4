using System.Numerics;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// The world's shader programs with their uniform locations, and the per-camera values they share.
/// Each program is compiled the first time it is needed, or earlier by <see cref="WarmUpStep"/>, one
/// a frame, while the player looks at something that does not need them (the splash): compiling
/// them all before the first frame would keep the window black for a tenth of a second.
/// </summary>
internal sealed class WorldShaders : IDisposable
{
    // The lit program's four variants: instanced, textured (bits 0, 1).
    private readonly Program?[] _lit = new Program?[4];
    private Program? _sky;
    private Program? _sun;
    private Program? _water;
    private Program? _clearWater;
    private Program? _deepWater;
    private Program? _billboard;
    private SceneUniforms _scene;
    private bool _hasScene;

    public Program Sky => _sky ??= Shared(new Program(ShaderSource.SkyVertex, ShaderSource.SkyFragment));

    /// <summary>The sun's disc and tight glow, over the sky round the sun.</summary>
    public Program Sun => _sun ??= Shared(new Program(ShaderSource.SunVertex, ShaderSource.SunFragment));

    /// <summary>The sea where it is shallow or near a shore: seabed tint, foam, see-through.</summary>
    public Program Water => _water ??= Shared(new Program(WaterShaderSource.WaterVertex, WaterShaderSource.WaterFragment));

    /// <summary>The clear shallows: see-through, without the foam.</summary>
    public Program ClearWater => _clearWater ??= Shared(new Program(WaterShaderSource.OpenWaterVertex(deep: false), WaterShaderSource.ClearWaterFragment));

    /// <summary>The open sea: deep everywhere, so opaque and without the seabed and foam.</summary>
    public Program DeepWater => _deepWater ??= Shared(new Program(WaterShaderSource.OpenWaterVertex(deep: true), WaterShaderSource.DeepWaterFragment));

    public Program Billboard => _billboard ??= Shared(new Program(ShaderSource.BillboardVertex, ShaderSource.BillboardFragment));

    /// <summary>Compiles one program not compiled yet; false once there is none left.</summary>
    public bool WarmUpStep()
    {
        for (int i = 0; i < _lit.Length; i++)
        {
            if (_lit[i] is null)
            {
                _ = Lit((i & 1) != 0, (i & 2) != 0);
                return true;
            }
        }

        if (_sky is null)
        {
            _ = Sky;
        }
        else if (_sun is null)
        {
            _ = Sun;
        }
        else if (_water is null)
        {
            _ = Water;
        }
        else if (_clearWater is null)
        {
            _ = ClearWater;
        }
        else if (_deepWater is null)
        {
            _ = DeepWater;
        }
        else if (_billboard is null)
        {
            _ = Billboard;
        }
        else
        {
            return false;
        }

        return true;
    }

    /// <summary>Sets the light, fog and eye of one camera on every program that uses them.</summary>
    public void SetScene(in SceneUniforms u)
    {
        _scene = u;
        _hasScene = true;
        foreach (var p in _lit)
        {
            if (p is not null)
            {
                SetShared(p, u);
            }
        }

        if (_water is not null)
        {
            SetWater(_water, u);
        }

        if (_clearWater is not null)
        {
            SetWater(_clearWater, u);
        }

        if (_deepWater is not null)
        {
            SetWater(_deepWater, u);
        }

        if (_billboard is not null)
        {
            SetShared(_billboard, u);
        }

        if (_sky is not null)
        {
            SetSky(_sky, u);
        }

        if (_sun is not null)
        {
            SetSky(_sun, u);
        }
    }

    private static void SetSky(Program sky, in SceneUniforms u)
    {
        sky.Set("fogColor", u.FogColor);
        sky.Set("sunDir", u.SunDirection);
        sky.Set("sunGlowColor", u.SunGlowColor);
        sky.Set("sunGlow", u.SunGlow);
        sky.Set("skyTop", u.SkyTop);
        sky.Set("skyHorizon", u.SkyHorizon);
    }

    private static void SetWater(Program water, in SceneUniforms u)
    {
        SetShared(water, u);
        water.Set("skyTop", u.SkyTop);
        water.Set("skyHorizon", u.SkyHorizon);
        water.Set("time", u.Time);
    }

    private static void SetShared(Program p, in SceneUniforms u)
    {
        p.Set("viewPos", u.Eye);
        p.Set("fogColor", u.FogColor);
        p.Set("fogDensity", u.FogDensity);
        p.Set("sunDir", u.SunDirection);
        p.Set("sunGlowColor", u.SunGlowColor);
        p.Set("sunGlow", u.SunGlow);
        p.Set("lightColor", u.LightColor);
        p.Set("ambientSky", u.AmbientSky);
        p.Set("ambientGround", u.AmbientGround);
    }

    /// <summary>A program compiled in the middle of a camera's drawing gets that camera's values at once.</summary>
    private Program Shared(Program p)
    {
        if (_hasScene)
        {
            if (p.IsSky)
            {
                SetSky(p, _scene);
            }
            else if (p.IsWater)
            {
                SetWater(p, _scene);
            }
            else
            {
                SetShared(p, _scene);
            }
        }

        return p;
    }

    public void Dispose()
    {
        foreach (var p in _lit)
        {
            p?.Dispose();
        }

        _sky?.Dispose();
        _sun?.Dispose();
        _water?.Dispose();
        _clearWater?.Dispose();
        _deepWater?.Dispose();
        _billboard?.Dispose();
    }

    /// <summary>Vertex colour × tint, lit and fogged, in the variant a draw needs.</summary>
    public Program Lit(bool instanced, bool textured) =>
        _lit[(instanced ? 1 : 0) | (textured ? 2 : 0)] ??= Shared(LitProgram(instanced, textured));

    private static Program LitProgram(bool instanced, bool textured)
    {
        var program = new Program(ShaderSource.LitVertex(instanced, textured), ShaderSource.LitFragment(textured));
        if (!instanced)
        {
            return program;
        }

        // DrawMeshInstanced feeds the per-instance matrices to the model-matrix location as an attribute.
        var shader = program.Shader;
        unsafe
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        program.Shader = shader;
        return program;
    }

    /// <summary>One compiled program; uniform locations are looked up once by name and kept.</summary>
    internal sealed class Program : IDisposable
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public Program(string vertex, string fragment)
        {
            IsSky = fragment is ShaderSource.SkyFragment or ShaderSource.SunFragment;
            IsWater = fragment == WaterShaderSource.WaterFragment || fragment == WaterShaderSource.ClearWaterFragment || fragment == WaterShaderSource.DeepWaterFragment;
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("A world shader failed to compile; see the raylib log above.");
            }
        }

        public Shader Shader { get; set; }

        public bool IsSky { get; }

        public bool IsWater { get; }

        public int Location(string name)
        {
            if (!_locations.TryGetValue(name, out int loc))
            {
                loc = Raylib.GetShaderLocation(Shader, name);
                _locations.Add(name, loc);
            }

            return loc;
        }

        private readonly Dictionary<int, float> _cached = new();

        /// <summary>Sets a float only when it differs from what this program was last given through here.</summary>
        public void SetCached(string name, float value)
        {
            int loc = Location(name);
            if (loc >= 0 && (!_cached.TryGetValue(loc, out float last) || last != value))
            {
                _cached[loc] = value;
                Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        public void Set(string name, float value)
        {
            int loc = Location(name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
            }
        }

        public void Set(string name, Vector2 value)
        {
            int loc = Location(name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec2);
            }
        }

        public void Set(string name, Vector3 value)
        {
            int loc = Location(name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
            }
        }

        public void Set(string name, Vector4 value)
        {
            int loc = Location(name);
            if (loc >= 0)
            {
                Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
            }
        }

        public void Dispose() => Raylib.UnloadShader(Shader);
    }
}

/// <summary>What every world shader needs to know about the camera, the sun and the fog, in OpenGL space and linear 0..1 colours.</summary>
internal struct SceneUniforms
{
    public Vector3 Eye;
    public Vector3 SunDirection;
    public Vector3 LightColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public float FogDensity;
    public Vector3 SunGlowColor;
    public float SunGlow;
    public Vector3 SkyTop;
    public Vector3 SkyHorizon;
    public float Time;
}
