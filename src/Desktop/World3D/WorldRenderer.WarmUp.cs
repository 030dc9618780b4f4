using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Gullwing.Desktop.World3D;

/// <summary>The world's programs tried out unseen, so that the software renderer builds their code before a level needs it.</summary>
public sealed partial class WorldRenderer
{
    // The hidden warm-up draws still to make (see WarmUpDraw), and the few pixels they cover.
    private int _warmDraws;
    private Mesh _warmSpeck;

    /// <summary>Whether <see cref="WarmUpDraw"/> has draws left to make.</summary>
    public bool WantsWarmUpDraw => _warmDraws < WarmDrawCount;

    private const int WarmDrawCount = 12;

    // The draws of the lit program's variants come first, then the sea's and the sky's.
    private const int LitDraws = 4;

    /// <summary>
    /// Draws one program of the world once, in the states the world draws it with, into a few pixels
    /// at the corner of the screen that a full-screen opaque picture is about to cover (the splash).
    /// The software renderer builds its code for a program and its states on their first draw, which
    /// otherwise falls on the first frame of a level and stalls it.
    /// </summary>
    public unsafe void WarmUpDraw()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!WantsWarmUpDraw)
        {
            return;
        }

        if (_warmSpeck.VertexCount == 0)
        {
            _warmSpeck = Speck();
        }

        int n = _warmDraws++;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        try
        {
            if (n < LitDraws)
            {
                // The lit variants: opaque (depth written), then, for the untextured ones, see-through.
                bool instanced = (n & 1) != 0;
                _drawer.Material.Shader = _shaders.Lit(instanced, (n & 2) != 0).Shader;
                _drawer.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(null, mipmaps: true);
                for (int pass = 0; pass < 2; pass++)
                {
                    if (pass == 1)
                    {
                        Rlgl.DisableDepthMask();
                    }

                    if (instanced)
                    {
                        Raylib.DrawMeshInstanced(_warmSpeck, _drawer.Material, [Matrix4x4.Identity], 1);
                    }
                    else
                    {
                        Raylib.DrawMesh(_warmSpeck, _drawer.Material, Matrix4x4.Identity);
                    }
                }
            }
            else if (n < LitDraws + 4)
            {
                // The sea's programs: opaque open water, see-through shore and shallows, the sky behind them.
                Rlgl.DisableBackfaceCulling();
                int sea = n - LitDraws;
                var program = sea switch
                {
                    0 => _shaders.DeepWater,
                    1 => _shaders.Water,
                    2 => _shaders.ClearWater,
                    _ => _shaders.Sky,
                };
                if (sea == 3)
                {
                    _shaders.Sky.Set("skyOrigin", SkySpan.Whole.Origin);
                    _shaders.Sky.Set("skyAxisX", SkySpan.Whole.AxisX);
                    _shaders.Sky.Set("skyAxisY", SkySpan.Whole.AxisY);
                }

                _drawer.Material.Shader = program.Shader;
                // With the map each program draws with: the software renderer builds its code for a
                // program and the sampling of its texture together (open water and shallows read the map without mipmaps).
                _drawer.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = sea is 0 or 2 ? Sea.OpenRipples : Sea.Ripples;
                if (sea == 0)
                {
                    Rlgl.DisableColorBlend();
                    Raylib.DrawMesh(_warmSpeck, _drawer.Material, Matrix4x4.Identity);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.DisableDepthMask();
                    Raylib.DrawMesh(_warmSpeck, _drawer.Material, Matrix4x4.Identity);
                }
            }
            else if (n == WarmDrawCount - 1)
            {
                // The sun over the sky, premultiplied.
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
                _drawer.Material.Shader = _shaders.Sun.Shader;
                Raylib.DrawMesh(_warmSpeck, _drawer.Material, Matrix4x4.Identity);
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
            else
            {
                // Sprites, shadows and particles through raylib's batch, blended and added.
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(n == WarmDrawCount - 2 ? BlendMode.Additive : BlendMode.Alpha);
                Raylib.BeginShaderMode(_shaders.Billboard.Shader);
                Raylib.DrawTriangle3D(new Vector3(-1f, -1f, 0.5f), new Vector3(-0.99f, -1f, 0.5f), new Vector3(-1f, -0.99f, 0.5f), RlColor.White);
                Raylib.EndShaderMode();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetMatrixProjection(savedProjection);
            Rlgl.SetMatrixModelView(savedModelView);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
        }
    }

    /// <summary>A triangle of a few pixels at the bottom-left corner, in clip space.</summary>
    private static unsafe Mesh Speck()
    {
        var mesh = new Mesh
        {
            VertexCount = 3,
            TriangleCount = 1,
            Vertices = (float*)Raylib.MemAlloc(9 * sizeof(float)),
        };
        ReadOnlySpan<float> corners = [-1f, -1f, 0.5f, -0.99f, -1f, 0.5f, -1f, -0.99f, 0.5f];
        corners.CopyTo(new Span<float>(mesh.Vertices, 9));
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
