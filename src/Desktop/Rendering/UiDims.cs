using System.Numerics;
using Gullwing.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gullwing.Desktop.Rendering;

/// <summary>
/// Pop-up dims over an opaque backdrop (full-screen, see-through, untextured rectangles outside any
/// clip): folded into the backdrop's copy and into the tint of what lies between, instead of a blend
/// over every pixel of the screen.
/// </summary>
internal sealed class UiDims : IDisposable
{
    private const int MaxDims = 4;
    private readonly int[] _dimAt = new int[MaxDims];
    private readonly float[] _dimKeep = new float[MaxDims];

    // Per stretch between dims: what of a colour the dims above it leave, and the colour they add.
    private readonly float[] _segmentKeep = new float[MaxDims + 1];
    private readonly Vector3[] _segmentLift = new Vector3[MaxDims + 1];
    private int _dimCount;
    private Shader _liftShader;
    private int _liftLocation = -1;
    private bool _liftShaderTried;

    /// <summary>How many dims lie over the backdrop this frame.</summary>
    public int Count => _dimCount;

    /// <summary>The draw-list index of dim <paramref name="n"/>.</summary>
    public int At(int n) => _dimAt[n];

    /// <summary>
    /// The pop-up dims over the opaque backdrop: full-screen, see-through, untextured rectangles outside
    /// any clip. Only over a backdrop of the UI's own can they be folded; over the 3D world they blend.
    /// </summary>
    public void Find(IReadOnlyList<UiDrawCommand> commands, int backdropAt, Vector2 screen)
    {
        _dimCount = 0;
        if (backdropAt < 0)
        {
            return;
        }

        int clipDepth = 0;
        for (int i = backdropAt + 1; i < commands.Count && _dimCount < MaxDims; i++)
        {
            var c = commands[i];
            if (c.Kind == UiDrawKind.PushClip)
            {
                clipDepth++;
            }
            else if (c.Kind == UiDrawKind.PopClip)
            {
                clipDepth--;
            }
            else if (clipDepth == 0 && IsDim(in c, screen))
            {
                _dimAt[_dimCount] = i;
                _dimKeep[_dimCount] = 1f - (c.Color.A / 255f);
                _dimCount++;
            }
        }

        // A colour under dims d, d+1, ... comes out as colour * keep + lift.
        for (int segment = 0; segment <= _dimCount; segment++)
        {
            float keep = 1f;
            var lift = Vector3.Zero;
            for (int d = segment; d < _dimCount; d++)
            {
                var dim = commands[_dimAt[d]].Color;
                float a = dim.A / 255f;
                keep *= 1f - a;
                lift = (lift * (1f - a)) + (new Vector3(dim.R, dim.G, dim.B) * (a / 255f));
            }

            _segmentKeep[segment] = keep;
            _segmentLift[segment] = lift;
        }
    }

    private static bool IsDim(in UiDrawCommand c, Vector2 screen)
    {
        if (c.Kind != UiDrawKind.Image || c.Sprite is not null || c.Rotation != 0f || c.Color.A is 0 or 255 || c.Fill != FillMethod.None)
        {
            return false;
        }

        var dest = UiPlacement.Snap(c.Position - c.Origin, c.Size);
        return dest.X <= 0f && dest.Y <= 0f && dest.X + dest.Width >= screen.X && dest.Y + dest.Height >= screen.Y;
    }

    /// <summary>The dims over the backdrop as one: the colour and alpha that blended once give what they give blended in turn.</summary>
    public RlColor Combined(IReadOnlyList<UiDrawCommand> commands)
    {
        float keep = 1f;
        float r = 0f, g = 0f, b = 0f;
        for (int d = 0; d < _dimCount; d++)
        {
            var c = commands[_dimAt[d]].Color;
            float a = c.A / 255f;
            keep *= 1f - a;
            r = (r * (1f - a)) + (c.R * a);
            g = (g * (1f - a)) + (c.G * a);
            b = (b * (1f - a)) + (c.B * a);
        }

        float alpha = 1f - keep;
        return new RlColor((byte)Math.Clamp(MathF.Round(r / alpha), 0f, 255f), (byte)Math.Clamp(MathF.Round(g / alpha), 0f, 255f), (byte)Math.Clamp(MathF.Round(b / alpha), 0f, 255f), (byte)Math.Clamp(MathF.Round(alpha * 255f), 1f, 255f));
    }

    /// <summary>
    /// Starts drawing what lies under the dims from <paramref name="segment"/> on: colours are scaled
    /// by what the dims leave (returned) and the dims' own colour is added by the lift program, which
    /// is exactly what blending them over it would give. Past the last dim, drawing is plain again.
    /// </summary>
    public float BeginSegment(int segment)
    {
        if (segment >= _dimCount)
        {
            Raylib.EndShaderMode();
            return 1f;
        }

        if (!_liftShaderTried)
        {
            _liftShaderTried = true;
            _liftShader = Raylib.LoadShaderFromMemory(null, LiftFragment);
            _liftLocation = Raylib.IsShaderValid(_liftShader) ? Raylib.GetShaderLocation(_liftShader, "lift") : -1;
        }

        if (_liftLocation >= 0)
        {
            Raylib.BeginShaderMode(_liftShader);
            Rlgl.DrawRenderBatchActive();
            Raylib.SetShaderValue(_liftShader, _liftLocation, _segmentLift[segment], ShaderUniformDataType.Vec3);
        }

        return _segmentKeep[segment];
    }

    // raylib's default fragment program with the dims' colour added; the alpha is the picture's own,
    // so that the blend weighs the lift as it weighs the picture.
    private const string LiftFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lift;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(texel.rgb + lift, texel.a);
        }
        """;

    public void Dispose()
    {
        if (_liftShaderTried && Raylib.IsShaderValid(_liftShader))
        {
            Raylib.UnloadShader(_liftShader);
        }
    }
}
