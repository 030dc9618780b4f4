using System.Numerics;
using Gullwing.Engine.World3D;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// The opaque moving meshes (the aircraft, the route's markers), culled by the view. They run first:
/// the aircraft is the nearest thing to a following camera, and what it covers is then not shaded
/// again by the scenery behind it.
/// </summary>
internal sealed class OpaqueDynamicsPass(SceneryDrawer drawer) : IWorldPass
{
    public void Draw(WorldView view)
    {
        var renderers = view.Graphics.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawable || r.Material!.Transparent)
            {
                continue;
            }

            if (!drawer.Meshes.TryGet(r.Mesh!, drawer.Report, out var mesh, out var sphere, faceted: r.Material.FlatShaded))
            {
                continue;
            }

            var world = r.LocalToWorld;
            var centre = Vector3.Transform(new Vector3(sphere.X, sphere.Y, sphere.Z), world);
            if (view.Frustum.Intersects(centre, sphere.W * SceneryDrawer.MaxScale(world)))
            {
                drawer.DrawRenderer(r, mesh, world);
            }
        }
    }
}

/// <summary>
/// The opaque static scenery (terrain, runway, props merged by cell or instanced), culled by the view
/// and by each material's draw distance, its near or far copies by the distance to their cell, and
/// drawn near to far: the software renderer tests depth
/// before it shades, so what the near ground and hills cover costs little behind them.
/// </summary>
internal sealed class OpaqueStaticsPass(SceneryDrawer drawer) : IWorldPass
{
    private float[] _nearest = new float[64];
    private int[] _order = new int[64];

    public void Draw(WorldView view)
    {
        var statics = view.Statics;
        if (_order.Length < statics.Count)
        {
            _nearest = new float[statics.Count];
            _order = new int[statics.Count];
        }

        int count = 0;
        var eye = view.Eye;
        for (int i = 0; i < statics.Count; i++)
        {
            var batch = statics[i];
            if (batch.Material.Transparent || !batch.DrawsAt(eye, view.SceneryReach) || !view.Frustum.Intersects(batch.Centre, batch.Radius))
            {
                continue;
            }

            float near = Vector3.Distance(batch.Centre, eye) - batch.Radius;
            float far = batch.Material.DrawDistance * view.SceneryReach;
            if (far > 0f && near > far)
            {
                continue;
            }

            _nearest[count] = near;
            _order[count++] = i;
        }

        // Keys and items in two arrays: sorting them allocates nothing.
        Array.Sort(_nearest, _order, 0, count);
        for (int k = 0; k < count; k++)
        {
            drawer.DrawBatch(statics[_order[k]], view);
        }
    }
}
