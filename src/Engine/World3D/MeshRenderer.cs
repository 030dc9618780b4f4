using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// Draws a mesh with a material at its object's pose. Mark scenery that never moves
/// <see cref="IsStatic"/>: static renderers are combined by material into a few large meshes (or
/// instanced when one mesh repeats often), which is what keeps the draw-call count low, and they are
/// taken where they stand when the combination is built.
/// </summary>
public sealed class MeshRenderer : Component
{
    private MeshData? _mesh;
    private MeshData? _farMesh;
    private float _farFrom;
    private Material? _material;
    private bool _enabled = true;
    private bool _isStatic;

    public MeshRenderer()
    {
    }

    public MeshRenderer(MeshData mesh, Material material, bool isStatic = false)
    {
        _mesh = mesh;
        _material = material;
        _isStatic = isStatic;
    }

    public MeshData? Mesh
    {
        get => _mesh;
        set
        {
            if (!ReferenceEquals(_mesh, value))
            {
                _mesh = value;
                StaticSetChanged();
            }
        }
    }

    /// <summary>
    /// A coarser copy of <see cref="Mesh"/> drawn instead of it from <see cref="FarFrom"/> metres on
    /// (static scenery only): far off, the detail is smaller than a pixel, but every triangle still
    /// costs the software renderer its set-up.
    /// </summary>
    public MeshData? FarMesh
    {
        get => _farMesh;
        set
        {
            if (!ReferenceEquals(_farMesh, value))
            {
                _farMesh = value;
                StaticSetChanged();
            }
        }
    }

    /// <summary>How far from the camera (in metres, along the ground) <see cref="FarMesh"/> takes over; 0 never.</summary>
    public float FarFrom
    {
        get => _farFrom;
        set
        {
            if (_farFrom != value)
            {
                _farFrom = value;
                StaticSetChanged();
            }
        }
    }

    public Material? Material
    {
        get => _material;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                StaticSetChanged();
            }
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                StaticSetChanged();
            }
        }
    }

    /// <summary>Scenery that never moves; set it before the object first becomes active.</summary>
    public bool IsStatic
    {
        get => _isStatic;
        set
        {
            if (_isStatic == value)
            {
                return;
            }

            if (IsActivated)
            {
                World.Graphics.Remove(this);
                _isStatic = value;
                World.Graphics.Add(this);
            }
            else
            {
                _isStatic = value;
            }
        }
    }

    /// <summary>Whether the object darkens the ground under it; blob shadows stand in for cast shadows, so this marks candidates.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>Drawable now: enabled, with a mesh that has triangles and a material.</summary>
    public bool IsDrawable => _enabled && _mesh is { TriangleCount: > 0 } && _material is not null;

    public Matrix4x4 LocalToWorld => Owner.LocalToWorld;

    internal override void EngineActivate() => World.Graphics.Add(this);

    internal override void EngineDeactivate() => World.Graphics.Remove(this);

    private void StaticSetChanged()
    {
        if (_isStatic && IsActivated)
        {
            World.Graphics.StaticChanged();
        }
    }
}
