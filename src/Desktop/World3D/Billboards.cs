/*
 * Reduces each shadow, particle and world sprite to a centre and two half-axes, which Quad expands
 * into four textured corners. BeginCamera has to run before the draw methods: they read the eye
 * and screen axes it stores, which are zero until then. Engine positions and directions go through
 * GlSpace.Point before they are combined with those axes, because the two spaces disagree on the
 * sign of z. Blend, depth and shader state are left as the caller set them, and the texture cache
 * is used but not disposed here.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.World3D;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// Camera-facing and flat quads (particles, world sprites, blob shadows) written straight into
/// raylib's vertex batch in OpenGL space, which groups consecutive quads of one texture into one draw.
/// </summary>
internal sealed class Billboards
{
    private const int Quads = 0x0007;

    private readonly GpuTextures _textures;
    private Vector3 _eye;
    private Vector3 _right;
    private Vector3 _up;

    public Billboards(GpuTextures textures) => _textures = textures;

    /// <summary>Quads handed to the batch since the last <see cref="BeginCamera"/>.</summary>
    public int QuadCount { get; private set; }

    /// <summary>Takes the camera's eye and screen axes, all in OpenGL space.</summary>
    public void BeginCamera(Vector3 eye, Vector3 right, Vector3 up)
    {
        _eye = eye;
        _right = right;
        _up = up;
        QuadCount = 0;
    }

    public void DrawShadow(BlobShadow shadow, Gullwing.Engine.Rendering.Texture dot)
    {
        var n = GlSpace.Point(shadow.Normal);
        var centre = GlSpace.Point(shadow.Centre);

        // Lifted off the ground by more the farther it is, as depth precision falls with distance.
        float lift = 0.04f + (Vector3.Distance(centre, _eye) * 0.0012f);
        centre += n * lift;
        // Crossing with a nearly parallel axis would give a vector close to zero and an unreliable
        // direction. For a unit normal the 0.9 switch keeps the cross product at least about 0.43
        // long.
        var tangent = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX));
        // Needs no normalising when the normal has unit length, since the tangent is already a
        // unit vector perpendicular to it.
        var bitangent = Vector3.Cross(tangent, n);
        float r = shadow.CurrentRadius;
        byte a = (byte)Math.Clamp((int)(shadow.CurrentOpacity * 255f), 0, 255);
        Quad(_textures.Get(dot, mipmaps: true), centre, tangent * r, bitangent * r, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, a), 0f, 0f, 1f, 1f);
    }

    public void DrawEmitter(ParticleSystem system, ParticleEmitter emitter, Gullwing.Engine.Rendering.Texture fallback)
    {
        var texture = _textures.Get(emitter.Texture ?? fallback, mipmaps: true);
        bool local = emitter.Space == ParticleSpace.Local;
        var toWorld = local ? system.SimulationToWorld(emitter) : Matrix4x4.Identity;
        var particles = emitter.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            float size = emitter.SizeOf(p);
            if (size <= 0f)
            {
                continue;
            }

            var c = emitter.ColorOf(p);
            // About one step of 8-bit alpha (0.004 × 255 = 1.02), so what is skipped would hardly
            // show. Skipped particles do not count in QuadCount.
            if (c.W <= 0.004f)
            {
                continue;
            }

            var color = new Raylib_cs.Color(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
            // The emitter's matrix works in engine space, so it is applied before the z mirror,
            // not after.
            var position = GlSpace.Point(local ? Vector3.Transform(p.Position, toWorld) : p.Position);
            float half = size * 0.5f;
            switch (emitter.RenderMode)
            {
                case ParticleRenderMode.Stretched:
                {
                    // TransformNormal leaves out the matrix's translation, which must not alter a
                    // velocity.
                    var velocity = GlSpace.Point(local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity);
                    float speed = velocity.Length();
                    var toEye = _eye - position;
                    var side = speed > 1e-4f ? Vector3.Cross(velocity / speed, toEye) : Vector3.Zero;
                    // The cross product vanishes when the particle is almost still, sits at the
                    // eye or flies straight along the view line. No stretch direction can be seen
                    // then, and normalising would fail, so a plain camera-facing quad is drawn.
                    if (side.LengthSquared() < 1e-10f)
                    {
                        Quad(texture, position, _right * half, _up * half, color, 0f, 0f, 1f, 1f);
                        break;
                    }

                    // Half the stretched length: size 0.2, speed 10 and StretchScale 0.05 give
                    // (0.2 + 0.5) × 0.5 = 0.35, reaching equally ahead of and behind the particle.
                    float length = (size + (speed * emitter.StretchScale)) * 0.5f;
                    Quad(texture, position, Vector3.Normalize(side) * half, velocity / speed * length, color, 0f, 0f, 1f, 1f);
                    break;
                }

                case ParticleRenderMode.Horizontal:
                {
                    float rad = p.Rotation * (MathF.PI / 180f);
                    var u = new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad));
                    var v = new Vector3(-MathF.Sin(rad), 0f, MathF.Cos(rad));
                    Quad(texture, position, u * half, v * half, color, 0f, 0f, 1f, 1f);
                    break;
                }

                default:
                {
                    float rad = p.Rotation * (MathF.PI / 180f);
                    float cos = MathF.Cos(rad);
                    float sin = MathF.Sin(rad);
                    // Turns the screen axes anticlockwise as seen by the camera: at 90 degrees u
                    // becomes up and v becomes minus right.
                    var u = (_right * cos) + (_up * sin);
                    var v = (_up * cos) - (_right * sin);
                    Quad(texture, position, u * half, v * half, color, 0f, 0f, 1f, 1f);
                    break;
                }
            }
        }
    }

    public void DrawSprite(SpriteRenderer sprite)
    {
        SceneObject owner = sprite.Owner;
        var scale = owner.LossyScale;
        // The absolute value keeps a negative scale from mirroring the image.
        float w = sprite.Size.X * MathF.Abs(scale.X);
        float h = sprite.Size.Y * MathF.Abs(scale.Y);
        var position = GlSpace.Point(owner.Position);
        Vector3 right;
        Vector3 up;
        switch (sprite.Billboard)
        {
            case BillboardMode.Full:
                right = _right;
                up = _up;
                break;
            case BillboardMode.Upright:
                up = Vector3.UnitY;
                right = new Vector3(_right.X, 0f, _right.Z);
                // Flattening leaves almost nothing if the camera is rolled until its right axis is
                // vertical; a fixed axis then avoids normalising zero.
                right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
                break;
            default:
                right = GlSpace.Point(owner.Right);
                up = GlSpace.Point(owner.Up);
                break;
        }

        // Shifts the quad so that the pivot lands on the owner's position. Pivot (0.5, 0) with
        // height 2 puts the centre 1 along up, so the sprite stands on its position.
        var centre = position + (right * ((0.5f - sprite.Pivot.X) * w)) + (up * ((0.5f - sprite.Pivot.Y) * h));
        var tint = new Raylib_cs.Color(sprite.Color.R, sprite.Color.G, sprite.Color.B, sprite.Color.A);
        if (sprite.Sprite is { } s)
        {
            var texture = _textures.Get(s.Texture, mipmaps: true);
            float u0 = s.Region.X / s.Texture.Width;
            float v0 = s.Region.Y / s.Texture.Height;
            float u1 = s.Region.Right / s.Texture.Width;
            float v1 = s.Region.Bottom / s.Texture.Height;
            Quad(texture, centre, right * (w * 0.5f), up * (h * 0.5f), tint, u0, v0, u1, v1);
        }
        else
        {
            Quad(GpuTextures.White, centre, right * (w * 0.5f), up * (h * 0.5f), tint, 0f, 0f, 1f, 1f);
        }
    }

    /// <summary>
    /// One quad about <paramref name="centre"/> with half-axes <paramref name="u"/> (towards texture
    /// right) and <paramref name="v"/> (towards texture top).
    /// </summary>
    private void Quad(Texture2D texture, Vector3 centre, Vector3 u, Vector3 v, Raylib_cs.Color color, float u0, float v0, float u1, float v1)
    {
        QuadCount++;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners run round the outline from top left through bottom left; another order would
        // cross the edges. The +v corners take v0, the top edge of the image region.
        Vertex(centre - u + v, u0, v0);
        Vertex(centre - u - v, u0, v1);
        Vertex(centre + u - v, u1, v1);
        Vertex(centre + u + v, u1, v0);
        Rlgl.End();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        // The texture coordinate is current state that Vertex3f picks up, so it has to be set
        // first.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Rounds to nearest and clamps before the cast, so that bright colours do not wrap: 0.5 gives
    /// 128, and 1.2 gives 255 rather than 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
