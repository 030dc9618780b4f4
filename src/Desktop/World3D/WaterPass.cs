using System.Numerics;
using Gullwing.Engine.World3D;
using Raylib_cs;

namespace Gullwing.Desktop.World3D;

/// <summary>Which cells of the sea's grid a <see cref="WaterPass"/> draws.</summary>
internal enum WaterCellKind
{
    /// <summary>The open sea: opaque, drawn unblended into the depth buffer before the sky.</summary>
    Open,

    /// <summary>The clear shallows, see-through over the seabed.</summary>
    Clear,

    /// <summary>The shore, where the foam reads the depth per pixel.</summary>
    Shore,
}

/// <summary>One kind of the sea's cells for every water in view, with the program made for it.</summary>
internal sealed class WaterPass(WaterCellKind kind, WorldShaders shaders, Func<WaterSurface> sea, SceneryDrawer drawer) : IWorldPass
{
    public void Draw(WorldView view)
    {
        var waters = view.Graphics.Waters;
        for (int i = 0; i < waters.Count; i++)
        {
            var water = waters[i];
            if (!water.Enabled)
            {
                continue;
            }

            var origin = water.Owner.Position;
            var size = water.Size;
            if (!view.Frustum.Intersects(origin, size.Length() * 0.5f))
            {
                continue;
            }

            var surface = sea();
            var parts = surface.PartsFor(water);
            var mesh = kind switch
            {
                WaterCellKind.Open => parts.Open,
                WaterCellKind.Clear => parts.Clear,
                _ => parts.Shore,
            };
            if (mesh.VertexCount == 0)
            {
                continue;
            }

            // At a low quality the shore is drawn by the shallows' program, without its foam.
            var shade = kind == WaterCellKind.Shore && view.Quality == 0 ? WaterCellKind.Clear : kind;
            var program = shade switch
            {
                WaterCellKind.Open => shaders.DeepWater,
                WaterCellKind.Clear => shaders.ClearWater,
                _ => shaders.Water,
            };
            var area = water.MappedArea();
            program.Set("depthArea", new Vector4(area.X, -area.Y, area.Width, -area.Height));
            program.Set("shallowColor", SceneryDrawer.Linear(water.ShallowColor));
            program.Set("deepColor", SceneryDrawer.Linear(water.DeepColor));
            program.Set("foamColor", SceneryDrawer.Linear(water.FoamColor));
            program.Set("waves", new Vector4(MathF.Max(water.WaveScale, 0.1f), water.WaveSpeed, water.Glints, MathF.Max(water.ClearDepth, 0.1f)));
            program.Set("foamDepth", MathF.Max(water.FoamDepth, 0.001f));
            if (shade != WaterCellKind.Shore)
            {
                program.Set("footprint", 1f / (view.PixelsPerRadian * MathF.Max(MathF.Abs(view.Eye.Y - origin.Y), 0.5f)));
                program.Set("rippleShift", RippleMaps.Shift(view.Time * water.WaveSpeed));
            }

            var material = surface.MaterialFor(water, program.Shader, open: shade != WaterCellKind.Shore, view.Time);

            // The grid is made in OpenGL space already, so its matrix needs no mirror.
            var transform = GlSpace.ToRaylib(Matrix4x4.CreateScale(size.X, 1f, size.Y) * Matrix4x4.CreateTranslation(GlSpace.Point(origin)));
            if (kind == WaterCellKind.Open)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
                Rlgl.DisableBackfaceCulling();
                Raylib.DrawMesh(mesh, material, transform);
                Rlgl.EnableBackfaceCulling();
                Rlgl.EnableColorBlend();
            }
            else
            {
                Raylib.DrawMesh(mesh, material, transform);
            }

            drawer.DrawCalls++;
        }
    }
}
