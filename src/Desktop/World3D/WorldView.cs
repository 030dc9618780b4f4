using System.Numerics;
using Gullwing.Engine.World3D;

namespace Gullwing.Desktop.World3D;

/// <summary>
/// What every pass needs to know about the camera being drawn: filled once per camera by
/// <see cref="WorldRenderer"/> and reused, so that a frame makes none.
/// </summary>
internal sealed class WorldView
{
    public GraphicsSystem Graphics { get; set; } = null!;

    public Camera Camera { get; set; } = null!;

    /// <summary>The static batches, uploaded.</summary>
    public IReadOnlyList<StaticBatch> Statics { get; set; } = [];

    public Frustum Frustum { get; set; }

    /// <summary>The eye in engine space.</summary>
    public Vector3 Eye { get; set; }

    public Quaternion Rotation { get; set; }

    /// <summary>Width over height of the picture.</summary>
    public float Aspect { get; set; }

    /// <summary>Towards the sun, in engine space.</summary>
    public Vector3 ToSun { get; set; }

    /// <summary>Screen pixels per radian of view at the centre, for sizing things by how large they show.</summary>
    public float PixelsPerRadian { get; set; }

    /// <summary>The far clipping distance, in metres.</summary>
    public float Far { get; set; }

    /// <summary>The screen's right, up and forward in OpenGL space (the camera's axes).</summary>
    public Vector3 RightGl { get; set; }

    public Vector3 UpGl { get; set; }

    public Vector3 ForwardGl { get; set; }

    /// <summary>The graphics quality: 0 low, 1 medium, 2 high (see <see cref="WorldRenderer.Quality"/>).</summary>
    public int Quality { get; set; } = 2;

    /// <summary>How far the scenery with a draw distance is drawn, as a share of that distance, at this quality.</summary>
    public float SceneryReach => Quality switch { 0 => 0.5f, 1 => 0.75f, _ => 1f };

    /// <summary>The game clock's time of the frame, in seconds (the sea's drift).</summary>
    public double Time { get; set; }

    /// <summary>Tangents of half the field of view, across and up.</summary>
    public Vector2 TanHalf { get; set; }
}
