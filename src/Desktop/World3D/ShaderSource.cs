namespace Gullwing.Desktop.World3D;

/// <summary>
/// The world's GLSL 330 programs. All lighting is soft and friendly: wrap lighting (the lit side
/// bends round past the terminator) over a sky/ground ambient, then exponential-squared fog towards
/// the horizon colour, warmed towards the sun. Light and fog are computed per vertex: the software
/// renderer pays for pixels far more than for vertices, so the terrain and large flat surfaces should
/// be tessellated into cells of a few tens of metres. Coordinates are OpenGL's.
/// </summary>
internal static class ShaderSource
{
    /// <summary>Fog towards the horizon colour, warmed towards the sun; the sea's programs (<see cref="WaterShaderSource"/>) share it.</summary>
    internal const string FogFunction = """
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 sunDir;
        uniform vec3 sunGlowColor;
        uniform float sunGlow;

        // How much fog lies between the eye and a point (0 none, 1 all), and the fog's colour that way.
        float fogAmount(vec3 world, out vec3 colour)
        {
            vec3 toPoint = world - viewPos;
            float dist = length(toPoint);
            float sunward = max(dot(toPoint / max(dist, 0.0001), sunDir), 0.0);
            sunward *= sunward;
            sunward *= sunward;
            colour = mix(fogColor, sunGlowColor, sunward * sunward * sunGlow * 0.5);
            float d = fogDensity * dist;
            return 1.0 - exp(-d * d);
        }
        """;

    private static string Defines(bool instanced, bool textured) =>
        "#version 330\n" + (instanced ? "#define INSTANCED\n" : string.Empty) + (textured ? "#define TEXTURED\n" : string.Empty);

    private const string LightFunction = """
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform float unlit;

        vec3 lightFor(vec3 n)
        {
            float wrap = clamp((dot(n, sunDir) + 0.45) / 1.45, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            return mix(ambient + lightColor * wrap, vec3(1.0), unlit);
        }
        """;

    /// <summary>
    /// The lit program's vertex stage. Everything but the texture is settled per vertex and handed on
    /// premultiplied (lit colour × fog's remainder, plus the fog's share), because the software
    /// renderer's triangle set-up costs grow with every value passed to the pixels. Faceted meshes
    /// (flat-shaded materials) come with a corner per face carrying the face's normal, so they need
    /// no more than this: each face is lit once per corner, and its pixels blend a colour.
    /// </summary>
    public static string LitVertex(bool instanced, bool textured) => Defines(instanced, textured) + FogFunction + LightFunction + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif

        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;

        out vec4 fragColor;
        #ifdef TEXTURED
        out vec3 fragFog;
        out vec2 fragTexCoord;
        #endif

        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(instanceTransform) * vertexNormal);
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            vec4 base = colDiffuse * vertexColor;
            vec3 fogCol;
            float fog = fogAmount(world.xyz, fogCol);
        #ifdef TEXTURED
            fragColor = vec4(base.rgb * lightFor(n) * (1.0 - fog), base.a);
            fragFog = fogCol * fog;
            fragTexCoord = vertexTexCoord;
        #else
            fragColor = vec4(mix(base.rgb * lightFor(n), fogCol, fog), base.a);
        #endif
        }
        """;

    public static string LitFragment(bool textured) => Defines(false, textured) + """

        in vec4 fragColor;
        #ifdef TEXTURED
        in vec3 fragFog;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif

        out vec4 finalColor;

        void main()
        {
            vec4 c = fragColor;
        #ifdef TEXTURED
            vec4 t = texture(texture0, fragTexCoord);
            c = vec4(t.rgb * c.rgb + fragFog, t.a * c.a);
        #endif
            finalColor = c;
        }
        """;

    /// <summary>
    /// The sky, drawn as a grid at the far plane, so only where nothing else was drawn; the grid is
    /// placed over the part of the screen the sea cannot cover (skyOrigin and its two axes, in clip space).
    /// Its colour is worked out per vertex: the gradient, the haze at the horizon and the sun's broad
    /// glow are smooth enough to interpolate over cells of a few degrees, and the software renderer
    /// then fills each sky pixel with no more than the interpolated colour. The sun's disc and tight
    /// glow, which are not, are drawn over it by <see cref="SunFragment"/>.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec2 skyOrigin;
        uniform vec2 skyAxisX;
        uniform vec2 skyAxisY;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunGlowColor;
        uniform float sunGlow;
        out vec3 fragColor;
        void main()
        {
            vec2 xy = skyOrigin + skyAxisX * vertexPosition.x + skyAxisY * vertexPosition.y;
            vec3 dir = normalize(camForward + camRight * (xy.x * tanHalf.x) + camUp * (xy.y * tanHalf.y));
            float h = dir.y;
            vec3 col = mix(skyHorizon, skyTop, sqrt(clamp(h, 0.0, 1.0)));

            // A band of haze at the horizon matches the fog, so the far sea melts into the sky.
            col = mix(col, fogColor, 1.0 - smoothstep(-0.02, 0.12, h));
            float s = max(dot(dir, sunDir), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2 * s2 * s2;
            fragColor = col + sunGlowColor * (s8 * 0.22) * sunGlow;
            gl_Position = vec4(xy, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor, 1.0);
        }
        """;

    /// <summary>
    /// A screen rectangle round the sun (sunRect: centre and half-size in clip space), at the far plane
    /// like the sky: the directions under it as the sky's vertex stage makes them.
    /// </summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalf;
        uniform vec4 sunRect;
        out vec3 viewDir;
        void main()
        {
            vec2 xy = sunRect.xy + vertexPosition.xy * sunRect.zw;
            viewDir = camForward + camRight * (xy.x * tanHalf.x) + camUp * (xy.y * tanHalf.y);
            gl_Position = vec4(xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The sun's disc and its tight glow over the sky, premultiplied (one, one minus alpha): the glow
    /// is added and the disc covers, as if the sky had been shaded with them.
    /// </summary>
    public const string SunFragment = """
        #version 330
        in vec3 viewDir;
        uniform vec3 sunDir;
        uniform vec3 sunGlowColor;
        uniform float sunGlow;

        out vec4 finalColor;

        void main()
        {
            float s = max(dot(normalize(viewDir), sunDir), 0.0);
            float s2 = s * s;
            float s8 = s2 * s2 * s2 * s2;
            float s64 = s8 * s8;
            s64 *= s64;
            s64 *= s64;
            vec3 glow = sunGlowColor * (s64 * 0.5) * sunGlow;
            float disc = smoothstep(0.99935, 0.9997, s);
            finalColor = vec4(glow * (1.0 - disc) + vec3(1.0, 0.99, 0.94) * disc, disc);
        }
        """;

    public static string BillboardVertex => "#version 330\n" + FogFunction + """

        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragFog;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            vec3 fogCol;
            float fog = fogAmount(vertexPosition, fogCol);
            fragFog = vec4(fogCol, fog);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BillboardFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragFog;

        uniform sampler2D texture0;
        uniform vec4 colDiffuse;

        // 0: blend into the fog colour; 1: fade out into the fog (added light, shadows).
        uniform float fadeInFog;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = mix(vec4(mix(c.rgb, fragFog.rgb, fragFog.a), c.a), c * (1.0 - fragFog.a), fadeInFog);
        }
        """;
}
