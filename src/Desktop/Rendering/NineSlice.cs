using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gullwing.Desktop.Rendering;

/// <summary>Draws nine-sliced pictures (panels, pills, buttons), keeping its cut buffers so that a frame allocates nothing.</summary>
internal sealed class NineSlice
{
    private readonly float[] _sliceX = new float[4];
    private readonly float[] _sliceY = new float[4];
    private readonly float[] _sourceX = new float[4];
    private readonly float[] _sourceY = new float[4];

    /// <summary>
    /// Draws a nine-slice: corners at their size in canvas units, edges and middle stretched. A rectangle
    /// too small for its corners shrinks them evenly on both axes, so rounded corners stay round.
    /// Unrotated slices meet on whole pixels; rotated ones share one transform, so no seam opens.
    /// </summary>
    public void Draw(Texture2D texture, Rectangle source, Vector4 border, Vector2 position, Vector2 size, Vector2 origin, float rotation, Rectangle snapped, RlColor color, float canvasScale)
    {
        float l = border.X * canvasScale;
        float t = border.Y * canvasScale;
        float r = border.Z * canvasScale;
        float b = border.W * canvasScale;
        float fit = MathF.Min(1f, MathF.Min(l + r > 0f ? size.X / (l + r) : 1f, t + b > 0f ? size.Y / (t + b) : 1f));
        l *= fit;
        t *= fit;
        r *= fit;
        b *= fit;

        _sourceX[0] = source.X;
        _sourceX[1] = source.X + border.X;
        _sourceX[2] = source.X + source.Width - border.Z;
        _sourceX[3] = source.X + source.Width;
        _sourceY[0] = source.Y;
        _sourceY[1] = source.Y + border.Y;
        _sourceY[2] = source.Y + source.Height - border.W;
        _sourceY[3] = source.Y + source.Height;

        if (rotation == 0f)
        {
            Cuts(_sliceX, snapped.X, snapped.Width, l, r, round: true);
            Cuts(_sliceY, snapped.Y, snapped.Height, t, b, round: true);
        }
        else
        {
            Cuts(_sliceX, -origin.X, size.X, l, r, round: false);
            Cuts(_sliceY, -origin.Y, size.Y, t, b, round: false);
            Rlgl.PushMatrix();
            Rlgl.Translatef(position.X, position.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
        }

        for (int j = 0; j < 3; j++)
        {
            float h = _sliceY[j + 1] - _sliceY[j];
            if (h <= 0f)
            {
                continue;
            }

            for (int i = 0; i < 3; i++)
            {
                float w = _sliceX[i + 1] - _sliceX[i];
                if (w <= 0f)
                {
                    continue;
                }

                var part = new Rectangle(_sourceX[i], _sourceY[j], _sourceX[i + 1] - _sourceX[i], _sourceY[j + 1] - _sourceY[j]);
                Raylib.DrawTexturePro(texture, part, new Rectangle(_sliceX[i], _sliceY[j], w, h), Vector2.Zero, 0f, color);
            }
        }

        if (rotation != 0f)
        {
            Rlgl.PopMatrix();
        }
    }

    private static void Cuts(float[] cuts, float start, float length, float first, float last, bool round)
    {
        cuts[0] = start;
        cuts[1] = start + first;
        cuts[2] = start + length - last;
        cuts[3] = start + length;
        if (round)
        {
            for (int i = 0; i < 4; i++)
            {
                cuts[i] = MathF.Round(cuts[i]);
            }
        }

        // The corners were fitted to the unsnapped size; on a rectangle a pixel shorter the two ends
        // would overlap by a row, and a see-through pill would show that row twice as dark: they meet.
        if (cuts[1] > cuts[2])
        {
            float meet = round ? MathF.Round((cuts[1] + cuts[2]) / 2f) : (cuts[1] + cuts[2]) / 2f;
            cuts[1] = meet;
            cuts[2] = meet;
        }
    }
}
