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
    private const string FogFunction = """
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

    public static string WaterVertex => "#version 330\n" + FogFunction + """

        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec3 fragToEye;
        out vec4 fragFog;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragToEye = viewPos - fragWorld;
            vec3 fogCol;
            float fog = fogAmount(fragWorld, fogCol);
            fragFog = vec4(fogCol, fog);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The vertex stage of the sea away from the foam: as <see cref="WaterVertex"/>, and the seabed's
    /// depth read here, per vertex, rather than per pixel: where there is no foam the depth only tints
    /// the water, and the tint is smooth enough to interpolate over the fine cells of the mapped area.
    /// The deep variant (the open sea, opaque) hands on the tinted colour itself.
    /// </summary>
    public static string OpenWaterVertex(bool deep) => "#version 330\n" + (deep ? "#define DEEP\n" : string.Empty) + FogFunction + """

        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform sampler2D texture1;
        uniform vec4 depthArea;
        uniform vec3 shallowColor;
        uniform vec3 deepColor;
        uniform vec4 waves;
        out vec3 fragWorld;
        out vec3 fragToEye;
        out vec4 fragFog;
        #ifdef DEEP
        out vec3 fragBody;
        #else
        out float fragDepth;
        #endif
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragToEye = viewPos - fragWorld;
            vec3 fogCol;
            float fog = fogAmount(fragWorld, fogCol);
            fragFog = vec4(fogCol, fog);
            vec2 duv = (fragWorld.xz - depthArea.xy) / depthArea.zw;
            float inside = step(0.0, duv.x) * step(duv.x, 1.0) * step(0.0, duv.y) * step(duv.y, 1.0);
            float depth = mix(40.0, texture(texture1, clamp(duv, 0.0, 1.0)).r * 40.0, inside);
        #ifdef DEEP
            float shallow = 1.0 - smoothstep(0.0, waves.w * 2.5, depth);
            fragBody = mix(deepColor, shallowColor, shallow * shallow);
        #else
            fragDepth = depth;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sea's colour at a point with ripple normal n seen along v over water of a body colour (its
    /// depth tint, <c>seaBody</c>): fresnel and the sky's reflection, and the glints; every water program
    /// shades with it.
    /// </summary>
    private const string SeaSurfaceFunction = """
        uniform vec3 sunDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 shallowColor;
        uniform vec3 deepColor;
        uniform vec4 waves; // scale, speed, glints, clear depth

        // The water's own colour over depth metres of it, before light.
        vec3 seaBody(float depth)
        {
            float shallow = 1.0 - smoothstep(0.0, waves.w * 2.5, depth);
            return mix(deepColor, shallowColor, shallow * shallow);
        }

        vec3 seaSurface(vec3 n, vec3 v, vec3 body, out float fresnel)
        {
            body *= ambientSky * 0.55 + lightColor * (0.45 + 0.25 * max(dot(n, sunDir), 0.0));

            float f = 1.0 - max(dot(n, v), 0.0);
            float f2 = f * f;
            fresnel = 0.03 + 0.97 * f2 * f2 * f;
            vec3 r = reflect(-v, n);
            vec3 col = mix(body, mix(skyHorizon, skyTop, sqrt(clamp(r.y, 0.0, 1.0))), fresnel * 0.85);

            // A tight glint on each ripple facing the sun, over a broad sheen.
            float g = max(dot(r, sunDir), 0.0);
            g *= g;
            g *= g;
            g *= g;
            float g16 = g * g;
            float g256 = g16 * g16;
            g256 *= g256;
            g256 *= g256;
            g256 *= g256;
            return col + lightColor * (g256 * 2.5 + g16 * 0.18) * waves.z;
        }

        """;

    public const string WaterFragment = "#version 330\n" + SeaSurfaceFunction + """
        in vec3 fragWorld;
        in vec3 fragToEye;
        in vec4 fragFog;

        // Ripple slopes in rg (0.5 = flat), foam noise in a.
        uniform sampler2D texture0;

        // Depth below the surface / 40 m, over depthArea (x, z, width, length; OpenGL z).
        uniform sampler2D texture1;
        uniform vec4 depthArea;

        uniform float time;
        uniform vec3 foamColor;
        uniform float foamDepth;

        out vec4 finalColor;

        void main()
        {
            vec2 p = fragWorld.xz;
            vec3 v = normalize(fragToEye);
            float drift = time * waves.y;
            vec4 a = texture(texture0, p * (0.2 / waves.x) + vec2(drift * 0.011, drift * 0.007));
            vec4 b = texture(texture0, p.yx * (0.47 / waves.x) - vec2(drift * 0.019, -drift * 0.013));

            // Ripples calm down into the haze, where they would only shimmer.
            vec2 slope = (a.rg + b.rg - 1.0) * (0.7 - 0.5 * fragFog.a);
            vec3 n = normalize(vec3(slope.x, 1.0, slope.y));

            vec2 duv = (p - depthArea.xy) / depthArea.zw;
            float inside = step(0.0, duv.x) * step(duv.x, 1.0) * step(0.0, duv.y) * step(duv.y, 1.0);
            float depth = mix(40.0, texture(texture1, duv).r * 40.0, inside);

            float clearDepth = waves.w;
            float fresnel;
            vec3 col = seaSurface(n, v, seaBody(depth), fresnel);

            float alpha = mix(0.45, 1.0, smoothstep(0.0, clearDepth, depth));
            alpha = max(alpha, fresnel);

            // Foam: bands washing towards the beach, broken up by noise, only in the shallows
            // (the open sea skips this).
            if (depth < foamDepth)
            {
                float bands = 0.5 + 0.5 * sin(depth * 9.0 - time * 1.7 + a.a * 6.0);
                float foam = (1.0 - depth / foamDepth) * smoothstep(0.35, 0.8, bands * 0.6 + b.a * 0.7) * step(0.02, depth);
                foam = max(foam, smoothstep(0.35, 0.05, depth) * step(0.01, depth) * 0.85);
                col = mix(col, foamColor, foam);
                alpha = max(alpha, foam);
            }

            finalColor = vec4(mix(col, fragFog.rgb, fragFog.a), mix(alpha, 1.0, fragFog.a));
        }
        """;

    /// <summary>
    /// The sea away from the foam: the same ripples, depth tint, see-through, fresnel, sky reflection
    /// and glints as <see cref="WaterFragment"/>, with the depth from the vertex stage, so a third fewer
    /// texture reads. The deep variant is the open sea: drawn unblended before the sky, so that the
    /// sky is not shaded under it, with its tint from the vertex stage and no see-through to work out.
    /// </summary>
    public static string OpenWaterFragment(bool deep) => "#version 330\n" + (deep ? "#define DEEP\n" : string.Empty) + SeaSurfaceFunction + """
        in vec3 fragWorld;
        in vec3 fragToEye;
        in vec4 fragFog;
        #ifdef DEEP
        in vec3 fragBody;
        #else
        in float fragDepth;
        #endif
        uniform sampler2D texture0;
        uniform float time;

        // Metres of water a pixel spans along the view, per square metre of distance (1 / (pixels
        // a radian * the eye's height over the water)).
        uniform float footprint;

        out vec4 finalColor;

        void main()
        {
            vec2 p = fragWorld.xz;
            float dd = dot(fragToEye, fragToEye);
            vec3 v = fragToEye * inversesqrt(dd);
            float drift = time * waves.y;
            vec4 a = texture(texture0, p * (0.2 / waves.x) + vec2(drift * 0.011, drift * 0.007));
            vec4 b = texture(texture0, p.yx * (0.47 / waves.x) - vec2(drift * 0.019, -drift * 0.013));

            // The map has no smaller copies: each scale calms down where a pixel spans more than
            // 0.45 of its finest ripple (a sixth of its tile: 0.83 and 0.35 wave scales), about where
            // the copies would have blurred it, and is gone at 1.2 of it, so that the far sea does not
            // shimmer.
            float span = dd * footprint / waves.x;
            vec2 calm = clamp(vec2(1.6) - span * vec2(1.6, 3.76), 0.0, 1.0);
            vec2 slope = (a.rg - 0.5) * calm.x + (b.rg - 0.5) * calm.y;
            slope *= 0.7 - 0.5 * fragFog.a;
            vec3 n = normalize(vec3(slope.x, 1.0, slope.y));

            float fresnel;
        #ifdef DEEP
            vec3 col = seaSurface(n, v, fragBody, fresnel);
            finalColor = vec4(mix(col, fragFog.rgb, fragFog.a), 1.0);
        #else
            vec3 col = seaSurface(n, v, seaBody(fragDepth), fresnel);
            float alpha = max(mix(0.45, 1.0, smoothstep(0.0, waves.w, fragDepth)), fresnel);
            finalColor = vec4(mix(col, fragFog.rgb, fragFog.a), mix(alpha, 1.0, fragFog.a));
        #endif
        }
        """;

    /// <summary>The deep variant of <see cref="OpenWaterFragment"/>, made once (programs are told apart by their source).</summary>
    public static readonly string DeepWaterFragment = OpenWaterFragment(deep: true);

    /// <summary>The see-through variant of <see cref="OpenWaterFragment"/>, made once.</summary>
    public static readonly string ClearWaterFragment = OpenWaterFragment(deep: false);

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
