using System.Numerics;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>The world's shader programs with their uniform locations, and the per-camera values they share.</summary>
internal sealed class WorldShaders : IDisposable
{
    public WorldShaders()
    {
        for (int i = 0; i < _lit.Length; i++)
        {
            _lit[i] = LitProgram(instanced: (i & 1) != 0, textured: (i & 2) != 0, flat: (i & 4) != 0);
        }

        Sky = new Program(ShaderSource.SkyVertex, ShaderSource.SkyFragment);
        Water = new Program(ShaderSource.WaterVertex, ShaderSource.WaterFragment);
        Billboard = new Program(ShaderSource.BillboardVertex, ShaderSource.BillboardFragment);
    }

    // The lit program's eight variants: instanced, textured, flat-shaded (bits 0, 1, 2).
    private readonly Program[] _lit = new Program[8];

    public Program Sky { get; }

    public Program Water { get; }

    public Program Billboard { get; }

    /// <summary>Sets the light, fog and eye of one camera on every program that uses them.</summary>
    public void SetScene(in SceneUniforms u)
    {
        foreach (var p in _lit)
        {
            SetShared(p, u);
        }

        SetShared(Water, u);
        SetShared(Billboard, u);
        Sky.Set("fogColor", u.FogColor);
        Sky.Set("sunDir", u.SunDirection);
        Sky.Set("sunGlowColor", u.SunGlowColor);
        Sky.Set("sunGlow", u.SunGlow);
        Sky.Set("skyTop", u.SkyTop);
        Sky.Set("skyHorizon", u.SkyHorizon);
        Water.Set("skyTop", u.SkyTop);
        Water.Set("skyHorizon", u.SkyHorizon);
        Water.Set("time", u.Time);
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

    public void Dispose()
    {
        foreach (var p in _lit)
        {
            p.Dispose();
        }

        Sky.Dispose();
        Water.Dispose();
        Billboard.Dispose();
    }

    /// <summary>Vertex colour × tint, lit and fogged, in the variant a draw needs.</summary>
    public Program Lit(bool instanced, bool textured, bool flat) => _lit[(instanced ? 1 : 0) | (textured ? 2 : 0) | (flat ? 4 : 0)];

    private static Program LitProgram(bool instanced, bool textured, bool flat)
    {
        var program = new Program(ShaderSource.LitVertex(instanced, textured, flat), ShaderSource.LitFragment(textured, flat));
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
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("A world shader failed to compile; see the raylib log above.");
            }
        }

        public Shader Shader { get; set; }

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
