/*
 * Draws the see-through part of a camera's view in three passes that lean on shared GL state. The
 * first pass turns depth writes and culling off and sets the billboards' axes; the others set
 * neither the depth mask nor the axes, so it has to run before them for each camera. Shadows come
 * next, then one list of blended things sorted by distance. BlendedPass gathers kinds and indices,
 * not objects, so the view's lists must stay unchanged from collecting to the last draw. While
 * walking the list it tracks the bound program and blend mode, and hands back alpha blending at
 * the end.
 */
using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// From here on nothing writes depth and both sides of a triangle show: the see-through part of the
/// world (shadows, shallows, blended meshes, sprites, particles) follows. Sets the billboards' axes
/// for the camera.
/// </summary>
internal sealed class SeeThroughStatePass(Billboards billboards) : IWorldPass
{
    public void Draw(WorldView view)
    {
        // Only writing stops; the depth test is left as it was.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // The eye is in engine space, so its z is negated, (1, 2, 3) becoming (1, 2, -3); the two
        // axes are passed on unchanged.
        billboards.BeginCamera(GlSpace.Point(view.Eye), view.RightGl, view.UpGl);
    }
}

/// <summary>
/// The blob shadows, before the shallows: a shadow on the seabed shows through the clear water and
/// fades under deep water.
/// </summary>
internal sealed class ShadowPass(WorldShaders shaders, Billboards billboards) : IWorldPass
{
    public void Draw(WorldView view)
    {
        var graphics = view.Graphics;
        var shadows = graphics.Shadows;
        if (shadows.Count == 0 || view.Quality == 0)
        {
            return;
        }

        var program = shaders.Billboard;
        // BlendedPass shares this program and sets its own value before each bind, so nothing
        // depends on the one left here.
        program.Set("fadeInFog", 1f);
        Raylib.BeginShaderMode(program.Shader);
        var dot = graphics.ParticleTextures.Dot;
        for (int i = 0; i < shadows.Count; i++)
        {
            if (shadows[i].IsVisible)
            {
                billboards.DrawShadow(shadows[i], dot);
            }
        }

        Raylib.EndShaderMode();
    }
}

/// <summary>
/// Everything blended, far to near: see-through static batches and moving meshes, particle emitters
/// and sprites, switching programs and blend modes only when the next item needs it.
/// </summary>
internal sealed class BlendedPass : IWorldPass
{
    private readonly SceneryDrawer _drawer;
    private readonly WorldShaders _shaders;
    private readonly Billboards _billboards;
    /// <summary>
    /// Cleared but kept between draws, so adding allocates only when a view needs more items than
    /// any before it.
    /// </summary>
    private readonly List<BlendedItem> _items = new();

    // Sorting with the comparer object would make a delegate of it on every sort: this one is made once.
    private readonly Comparison<BlendedItem> _order = new BlendedItemOrder().Compare;

    public BlendedPass(SceneryDrawer drawer, WorldShaders shaders, Billboards billboards)
    {
        _drawer = drawer;
        _shaders = shaders;
        _billboards = billboards;
    }

    public void Draw(WorldView view)
    {
        _items.Clear();
        Collect(view);
        if (_items.Count == 0)
        {
            return;
        }

        _items.Sort(_order);
        var graphics = view.Graphics;
        var billboard = _shaders.Billboard;
        // These two mirror the GL state and must change with it: outside billboards the blend mode
        // is alpha and additive is false.
        bool inBillboards = false;
        bool additive = false;
        foreach (var item in _items)
        {
            if (item.Kind is BlendedKind.StaticBatch or BlendedKind.MeshRenderer)
            {
                // Ending the shader also sends what raylib has queued, which must happen before
                // culling comes on below. Clearing both flags makes the next billboard bind its
                // program again.
                if (inBillboards)
                {
                    Raylib.EndShaderMode();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                    inBillboards = false;
                    additive = false;
                }

                // Culling is on for meshes only, or their far sides would blend through the near
                // ones.
                Rlgl.EnableBackfaceCulling();
                if (item.Kind == BlendedKind.StaticBatch)
                {
                    _drawer.DrawBatch(view.Statics[item.Index], view);
                }
                else
                {
                    var r = graphics.DynamicRenderers[item.Index];
                    // Collect already fetched this mesh, so this normally finds the uploaded copy.
                    // The faceted flag must match the one used there, as faceted and plain copies
                    // are kept apart.
                    if (_drawer.Meshes.TryGet(r.Mesh!, _drawer.Report, out var mesh, out _, faceted: r.Material!.FlatShaded))
                    {
                        _drawer.DrawRenderer(r, mesh, r.LocalToWorld);
                    }
                }

                Rlgl.DisableBackfaceCulling();
                continue;
            }

            bool wantAdditive = item.Kind == BlendedKind.Emitter
                ? graphics.ParticleSystems[item.Index].Emitters[item.Sub].Blend == ParticleBlend.Additive
                : graphics.Sprites[item.Index].Additive;
            // An alpha sprite, an alpha emitter and an additive emitter in a row take two binds:
            // the second item reuses the first's state. The old mode is ended before the uniform
            // changes, so queued quads keep the value they were drawn under.
            if (!inBillboards || wantAdditive != additive)
            {
                if (inBillboards)
                {
                    Raylib.EndShaderMode();
                }

                billboard.Set("fadeInFog", wantAdditive ? 1f : 0f);
                Rlgl.SetBlendMode(wantAdditive ? BlendMode.Additive : BlendMode.Alpha);
                Raylib.BeginShaderMode(billboard.Shader);
                inBillboards = true;
                additive = wantAdditive;
            }

            if (item.Kind == BlendedKind.Emitter)
            {
                var system = graphics.ParticleSystems[item.Index];
                _billboards.DrawEmitter(system, system.Emitters[item.Sub], graphics.ParticleTextures.Dot);
            }
            else
            {
                _billboards.DrawSprite(graphics.Sprites[item.Index]);
            }
        }

        if (inBillboards)
        {
            Raylib.EndShaderMode();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
    }

    private void Collect(WorldView view)
    {
        var eye = view.Eye;
        var statics = view.Statics;
        for (int i = 0; i < statics.Count; i++)
        {
            var batch = statics[i];
            // OpaqueStaticsPass makes the same tests with transparency reversed, so no batch is
            // drawn by both.
            if (!batch.Material.Transparent || !batch.DrawsAt(eye, view.SceneryReach) || !view.Frustum.Intersects(batch.Centre, batch.Radius))
            {
                continue;
            }

            float far = batch.Material.DrawDistance * view.SceneryReach;
            // Measured to the near side of the sphere, with zero meaning no limit. At a limit of
            // 200, a centre 230 away is kept with radius 40 (190) and dropped with radius 20
            // (210).
            if (far > 0f && Vector3.Distance(batch.Centre, eye) - batch.Radius > far)
            {
                continue;
            }

            _items.Add(new BlendedItem(BlendedKind.StaticBatch, i, Vector3.DistanceSquared(batch.Centre, eye)));
        }

        var graphics = view.Graphics;
        var renderers = graphics.DynamicRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Transparency is checked before TryGet, so opaque meshes cause no upload here.
            if (!r.IsDrawable || !r.Material!.Transparent || !_drawer.Meshes.TryGet(r.Mesh!, _drawer.Report, out _, out var sphere, faceted: r.Material.FlatShaded))
            {
                continue;
            }

            var world = r.LocalToWorld;
            // The sphere comes from the mesh's own bounds, not the mirrored upload, so it meets
            // the frustum in engine space.
            var centre = Vector3.Transform(new Vector3(sphere.X, sphere.Y, sphere.Z), world);
            if (view.Frustum.Intersects(centre, sphere.W * SceneryDrawer.MaxScale(world)))
            {
                _items.Add(new BlendedItem(BlendedKind.MeshRenderer, i, Vector3.DistanceSquared(centre, eye)));
            }
        }

        var systems = graphics.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            var s = systems[i];
            for (int e = 0; e < s.Emitters.Count; e++)
            {
                // One distance for the whole system, so its emitters keep their list order (later on top).
                if (s.Emitters[e].AliveCount > 0)
                {
                    _items.Add(new BlendedItem(BlendedKind.Emitter, i, Vector3.DistanceSquared(s.Owner.Position, eye), e));
                }
            }
        }

        var sprites = graphics.Sprites;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            // A 3 by 1 sprite is tested as a sphere of radius 6, a wide margin against vanishing
            // at the screen's edge.
            if (sprite.Enabled && view.Frustum.Intersects(sprite.Owner.Position, MathF.Max(sprite.Size.X, sprite.Size.Y) * 2f))
            {
                _items.Add(new BlendedItem(BlendedKind.Sprite, i, Vector3.DistanceSquared(sprite.Owner.Position, eye)));
            }
        }
    }

    /// <summary>
    /// The order of these values breaks ties in distance: later kinds are drawn later, so on top.
    /// </summary>
    private enum BlendedKind
    {
        StaticBatch,
        MeshRenderer,
        Emitter,
        Sprite,
    }

    /// <summary>
    /// Kind decides which list Index points into; Sub is the emitter's place in its system and
    /// stays 0 otherwise.
    /// </summary>
    private readonly record struct BlendedItem(BlendedKind Kind, int Index, float DistanceSquared, int Sub = 0);

    /// <summary>Far to near, then in list order; one instance is kept so that sorting allocates nothing.</summary>
    private sealed class BlendedItemOrder : IComparer<BlendedItem>
    {
        public int Compare(BlendedItem a, BlendedItem b)
        {
            // Operands are swapped to put the farthest first: for a at 25 and b at 100 this gives
            // 1, so a follows b. List.Sort is not stable, so the further keys are what keep equal
            // distances in a fixed order from frame to frame.
            int c = b.DistanceSquared.CompareTo(a.DistanceSquared);
            if (c == 0)
            {
                // As numbers: an enum's own CompareTo takes an object and boxes every call.
                c = ((int)a.Kind).CompareTo((int)b.Kind);
            }

            if (c == 0)
            {
                c = a.Index.CompareTo(b.Index);
            }

            return c != 0 ? c : a.Sub.CompareTo(b.Sub);
        }
    }
}
