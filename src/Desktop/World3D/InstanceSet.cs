using System.Numerics;
using Gullwing.Engine.World3D;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// An instanced batch's matrices ready for raylib, with each instance's bounding sphere, and the
/// list of the ones the current camera sees: only those are sent, as raylib uploads the list on
/// every draw anyway.
/// </summary>
internal sealed class InstanceSet
{
    /// <summary>Instances smaller than this many pixels across are left out (under fog, in the distance).</summary>
    private const float MinPixels = 1.5f;

    private readonly Matrix4x4[] _matrices;
    private readonly Vector4[] _spheres;

    public InstanceSet(StaticBatch batch)
    {
        int n = batch.Instances.Length;
        _matrices = new Matrix4x4[n];
        _spheres = new Vector4[n];
        Visible = new Matrix4x4[n];
        var (min, max) = batch.Mesh.Bounds();
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var m = batch.Instances[i];
            _matrices[i] = GlSpace.ToRaylib(GlSpace.Transform(m));
            _spheres[i] = new Vector4(Vector3.Transform(centre, m), radius * SceneryDrawer.MaxScale(m));
        }
    }

    public Matrix4x4[] Visible { get; }

    /// <summary>
    /// Fills <see cref="Visible"/> with the instances in view and large enough to see, every
    /// <paramref name="stride"/>th of them (thinner scenery at a low quality); returns how many.
    /// </summary>
    public int Cull(in Frustum view, Vector3 eye, float pixelsPerRadian, int stride = 1)
    {
        int count = 0;
        for (int i = 0; i < _spheres.Length; i += Math.Max(stride, 1))
        {
            var s = _spheres[i];
            var c = new Vector3(s.X, s.Y, s.Z);
            if (s.W * 2f * pixelsPerRadian < MinPixels * Vector3.Distance(c, eye) || !view.Intersects(c, s.W))
            {
                continue;
            }

            Visible[count++] = _matrices[i];
        }

        return count;
    }
}
