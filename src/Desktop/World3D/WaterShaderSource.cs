namespace Gullwing.Desktop.World3D;

/// <summary>
/// The sea's GLSL 330 programs: the open sea, the clear shallows and the shore with its foam. Their
/// fog is the lit programs' (<see cref="ShaderSource.FogFunction"/>), so the far sea melts into the
/// same haze as the land. Coordinates are OpenGL's.
/// </summary>
internal static class WaterShaderSource
{
    public static string WaterVertex => "#version 330\n" + ShaderSource.FogFunction + """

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
    /// The deep variant (the open sea, opaque) hands on the tinted colour itself. Both read their ripples
    /// from the water's mixed map (<see cref="RippleMaps"/>), whose uv is worked out here.
    /// </summary>
    public static string OpenWaterVertex(bool deep) => "#version 330\n" + (deep ? "#define DEEP\n" : string.Empty) + ShaderSource.FogFunction + """

        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform sampler2D texture1;
        uniform vec4 depthArea;
        uniform vec3 shallowColor;
        uniform vec3 deepColor;
        uniform vec4 waves;
        uniform vec2 rippleShift;
        out vec2 fragRipple;
        out vec3 fragToEye;
        out vec4 fragFog;
        #ifdef DEEP
        out vec3 fragBody;
        #else
        out float fragDepth;
        #endif
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragToEye = viewPos - world;
            fragRipple = world.xz * (0.1 / waves.x) + rippleShift;
            vec3 fogCol;
            float fog = fogAmount(world, fogCol);
            fragFog = vec4(fogCol, fog);
            vec2 duv = (world.xz - depthArea.xy) / depthArea.zw;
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
            vec4 b = texture(texture0, p.yx * (0.5 / waves.x) - vec2(drift * 0.019, -drift * 0.013));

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
    /// and glints as <see cref="WaterFragment"/>, with the depth from the vertex stage and both ripple
    /// layers from one read of the water's mixed map, so a third of its texture reads. The deep variant
    /// is the open sea: drawn unblended before the sky, so that the sky is not shaded under it, with
    /// its tint from the vertex stage and no see-through to work out.
    /// </summary>
    public static string OpenWaterFragment(bool deep) => "#version 330\n" + (deep ? "#define DEEP\n" : string.Empty) + SeaSurfaceFunction + """
        in vec2 fragRipple;
        in vec3 fragToEye;
        in vec4 fragFog;
        #ifdef DEEP
        in vec3 fragBody;
        #else
        in float fragDepth;
        #endif

        // The broad ripple layer's slopes in rg, the fine one's in ba (0.5 = flat).
        uniform sampler2D texture0;

        // Metres of water a pixel spans along the view, per square metre of distance (1 / (pixels
        // a radian * the eye's height over the water)).
        uniform float footprint;

        out vec4 finalColor;

        void main()
        {
            float dd = dot(fragToEye, fragToEye);
            vec3 v = fragToEye * inversesqrt(dd);
            vec4 ripples = texture(texture0, fragRipple);

            // The map has no smaller copies: each layer calms down where a pixel spans more than
            // 0.45 of its finest ripple (a sixth of its tile: 0.83 and 0.33 wave scales), about where
            // copies would have blurred it, and is gone at 1.2 of it, so that the far sea does not
            // shimmer; they calm into the haze as well.
            float span = dd * footprint / waves.x;
            vec2 calm = clamp(vec2(1.6) - span * vec2(1.6, 4.0), 0.0, 1.0) * (0.7 - 0.5 * fragFog.a);
            vec2 slope = (ripples.rg - 0.5) * calm.x + (ripples.ba - 0.5) * calm.y;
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
}
