using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.World3D;

/// <summary>What a camera paints before it draws the world.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="EnvironmentSettings"/> with the sun's glow.</summary>
    Sky,

    /// <summary><see cref="Camera.ClearColor"/>.</summary>
    SolidColor,

    /// <summary>Only the depth buffer: the world is drawn over what the cameras before it left.</summary>
    DepthOnly,
}

/// <summary>
/// A perspective view from its object: the object's position is the eye, its forward axis (+z) the
/// view direction, its up axis the screen's up. Every enabled camera is drawn in depth order; the one
/// with the highest depth (ties: the one enabled last) is what the player sees, see
/// <see cref="Current"/>. Screen coordinates here are pixels from the top-left corner, y down, like
/// the UI's.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the object the game treats as its main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (value && IsActivated)
            {
                EnableSequence = World.Graphics.NextEnableSequence();
            }
        }
    }

    /// <summary>Drawing order: lower first; the highest is on top.</summary>
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 3000f;

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    /// <summary>The backdrop for <see cref="CameraClear.SolidColor"/>.</summary>
    public Color ClearColor { get; set; } = new(49, 77, 121);

    /// <summary>When this camera was last enabled on an active object, in the world's sequence (ties of depth go to the latest).</summary>
    internal long EnableSequence { get; private set; }

    /// <summary>The camera the player sees in <paramref name="world"/>, or null.</summary>
    public static Camera? Current(GameWorld world) => world.Graphics.CurrentCamera;

    /// <summary>The enabled camera on the active object tagged "MainCamera", or null.</summary>
    public static Camera? Main(GameWorld world) => world.Graphics.MainCamera;

    public Vector3 Position => Owner.Position;

    public Quaternion Rotation => Owner.Rotation;

    /// <summary>
    /// Where a world point lands on a screen of <paramref name="screenSize"/> pixels: x and y in pixels
    /// from the top-left corner, z the distance in front of the camera along its view axis (negative
    /// behind it, where x and y are mirrored and should not be used as they are).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 worldPoint, Vector2 screenSize)
    {
        var local = Vector3.Transform(worldPoint - Position, Quaternion.Conjugate(Rotation));
        float tanHalf = TanHalfFov;
        float aspect = Aspect(screenSize);
        float z = local.Z;
        float depth = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = local.X / (depth * tanHalf * aspect);
        float ndcY = local.Y / (depth * tanHalf);
        return new Vector3((ndcX * 0.5f + 0.5f) * screenSize.X, (0.5f - (ndcY * 0.5f)) * screenSize.Y, z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the top-left corner).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float ndcX = (screenPoint.X / screenSize.X * 2f) - 1f;
        float ndcY = 1f - (screenPoint.Y / screenSize.Y * 2f);
        float tanHalf = TanHalfFov;
        var local = new Vector3(ndcX * tanHalf * Aspect(screenSize), ndcY * tanHalf, 1f);
        var throughNear = Vector3.Transform(local, Rotation);
        return new Ray(Position + (throughNear * NearClip), Vector3.Normalize(throughNear));
    }

    /// <summary>The view volume for a screen of that size, for culling.</summary>
    public Frustum GetFrustum(Vector2 screenSize) =>
        Frustum.FromCamera(Position, Rotation, FieldOfView, Aspect(screenSize), NearClip, FarClip);

    internal float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * (MathF.PI / 360f));

    internal override void EngineActivate()
    {
        EnableSequence = World.Graphics.NextEnableSequence();
        World.Graphics.Add(this);
    }

    internal override void EngineDeactivate() => World.Graphics.Remove(this);

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
}
