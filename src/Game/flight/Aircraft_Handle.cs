using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Input;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Flight;

/// <summary>
/// The thumb handle on the HUD object "GUIJok". A finger that lands on the picture latches it; the
/// picture then follows the finger within <see cref="maximumOffset"/> of its size around its rest
/// place, and <see cref="position"/> is that displacement in −1..1 per axis, x to the right and y up,
/// after a dead zone, optional rescaling and optional rounding. In touch-pad mode the picture stays
/// put and the finger's travel from where it landed in <see cref="touchZone"/> counts instead. With no
/// finger on it the keyboard axes steer (arrows, WASD, a gamepad's left stick) and the picture shows
/// their deflection, so the desktop player sees the same handle move.
/// <para>
/// Rectangles here (<see cref="defaultRect"/>, <see cref="touchZone"/>, <see cref="tmprect"/>, the
/// boundary) are in HUD units measured from the bottom-left corner of the picture's parent, y up; the
/// picture is anchored at that corner by its own bottom-left corner.
/// </para>
/// </summary>
public sealed partial class Aircraft_Handle : Behaviour
{
    /// <summary>Resource path of the handle picture.</summary>
    public const string HandleSpritePath = "handle";

    /// <summary>The HUD object that carries the handle picture.</summary>
    public const string HandleObjectName = "GUIJok";

    /// <summary>Every handle of the scene, gathered on first use (and again in a new scene).</summary>
    public static Aircraft_Handle?[] joysticks = [];

    /// <summary>Set once <see cref="joysticks"/> has been gathered.</summary>
    public static bool enumeratedJoysticks;

    /// <summary>The published handle position, each component in −1..1, (0, 0) at rest.</summary>
    public static Vector2 position;

    /// <summary>Touch-pad mode: the picture does not move; a zone is touched instead.</summary>
    public bool touchPad;

    /// <summary>The picture's opacity while a finger is latched in touch-pad mode.</summary>
    public float touchPadPressed = 0.15f;

    /// <summary>The picture's opacity after a reset in touch-pad mode.</summary>
    public float touchPadReleased = 0.025f;

    /// <summary>The latch zone in touch-pad mode.</summary>
    public RectangleF touchZone;

    /// <summary>The fraction of the picture's size by which it may travel from its rest place.</summary>
    public float maximumOffset = 0.5f;

    /// <summary>Per-axis dead zone.</summary>
    public Vector2 deadZone;

    /// <summary>Rescale values outside the dead zone to 0..1.</summary>
    public bool normalize;

    /// <summary>Round y to −1, 0 or 1 (with <see cref="normalize"/> only).</summary>
    public bool roundVertical;

    /// <summary>Round x to −1, 0 or 1 (with <see cref="normalize"/> only).</summary>
    public bool roundHorizontal;

    public float roundThreshold = 0.5f;

    /// <summary>Whether a finger (or the mouse) holds a handle now; <see cref="StickShaper"/> then takes its deflection as the player's command.</summary>
    public static bool fingerHeld;

    /// <summary>The held handle's deflection after the dead zone and rounding, −1..1 per axis.</summary>
    public static Vector2 fingerDeflection;

    /// <summary>The finger the handle is latched to; −1 for none.</summary>
    public int lastFingerId = -1;

    /// <summary>The handle picture on "GUIJok".</summary>
    public Image? gui;

    /// <summary>The picture's rest rectangle.</summary>
    public RectangleF defaultRect;

    /// <summary>Where the picture's corner may travel: its rest corner ± <see cref="guiTouchOffset"/>.</summary>
    public Boundary guiBoundary = new();

    /// <summary>The picture's travel from rest per axis.</summary>
    public Vector2 guiTouchOffset;

    /// <summary>The rest centre.</summary>
    public Vector2 guiCenter;

    /// <summary>The picture's current rectangle while a finger drags it.</summary>
    public RectangleF tmprect;

    /// <summary>Working colour for the touch-pad opacity.</summary>
    public Color tmpclr;

    /// <summary>The picture loaded from <see cref="HandleSpritePath"/>; every reset shows it.</summary>
    public Sprite? joy_Texture;

    private RectTransform? _rect;

    // The parent's size the rest place was worked out for; a resized window places the handle again.
    private Vector2 _placedFor;

    // Touch-pad mode: where the latched finger landed and where it is now.
    private Vector2 _padDown;
    private Vector2 _padNow;

    /// <summary>True while a finger holds the handle.</summary>
    public bool IsFingerDown() => lastFingerId != -1;

    /// <summary>Lets go of <paramref name="fingerId"/> if the handle holds it.</summary>
    public void LatchedFinger(int fingerId)
    {
        if (lastFingerId == fingerId)
        {
            ResetJoystick();
        }
    }

    /// <summary>Back to rest: the handle picture at its rest rectangle, no finger, position (0, 0).</summary>
    public void ResetJoystick()
    {
        if (gui is not null)
        {
            if (joy_Texture is not null)
            {
                gui.Sprite = joy_Texture;
            }

            if (touchPad)
            {
                tmpclr = gui.Color.WithAlpha(touchPadReleased);
                gui.Color = tmpclr;
            }
        }

        SetPicture(new Vector2(defaultRect.X, defaultRect.Y));
        lastFingerId = -1;
        position = Vector2.Zero;
    }

    /// <summary>1 above the threshold, −1 below its negative, 0 between.</summary>
    public float RoundPosition(float value)
    {
        if (value > 0f && value > roundThreshold)
        {
            return 1f;
        }

        if (value < 0f && value < -roundThreshold)
        {
            return -1f;
        }

        return 0f;
    }

    protected override void OnStart()
    {
        joy_Texture = World.Resources.LoadSprite(HandleSpritePath);
        gui = World.Find(HandleObjectName)?.GetComponent<Image>() ?? GetComponent<Image>();
        _rect = gui?.GetComponent<RectTransform>();
        Place();
    }

    protected override void OnFrame()
    {
        GatherJoysticks();
        if (_rect is not null && ParentFrame(Vector2.Zero, out _, out var parent) && new Vector2(parent.Width, parent.Height) != _placedFor)
        {
            Place();
            ResetJoystick();
        }

        if (Input.TouchCount == 0)
        {
            ResetJoystick();
        }
        else
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                FollowTouch(Input.GetTouch(i));
            }
        }

        Vector2 raw;
        if (lastFingerId == -1)
        {
            raw = KeyboardDeflection();
        }
        else if (touchPad)
        {
            raw = PadTravel();
        }
        else
        {
            raw = Displacement();
        }

        position = new Vector2(
            PostProcess(raw.X, deadZone.X, roundHorizontal),
            PostProcess(raw.Y, deadZone.Y, roundVertical));
        fingerHeld = lastFingerId != -1;
        fingerDeflection = fingerHeld ? position : Vector2.Zero;

        // In flight the player's deflection is a wish: the shaper works out the handle that gets the
        // aircraft's stick there at once and stops it where the player stops.
        if (StickShaper.Drive(World))
        {
            position = StickShaper.Active!.Handle;
        }
    }

    // A hidden handle cannot be held: it lets go, so nothing steers from a stale value.
    protected override void OnDisable()
    {
        ResetJoystick();
        fingerHeld = false;
        fingerDeflection = Vector2.Zero;
    }

    private static bool IsSelfOrBelow(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The handle's rest place: low on the right, a square of 0.15 of the width.</summary>
    private void Place()
    {
        if (_rect is null || gui is null)
        {
            return;
        }

        ParentFrame(Vector2.Zero, out _, out var parent);
        float w = parent.Width;
        float h = parent.Height;
        _placedFor = new Vector2(w, h);
        _rect.AnchorMin = new Vector2(0f, 1f);
        _rect.AnchorMax = new Vector2(0f, 1f);
        _rect.Pivot = new Vector2(0f, 1f);
        defaultRect = new RectangleF(0.78f * w, 0.11f * h, 0.15f * w, 0.15f * w);
        _rect.SizeDelta = new Vector2(defaultRect.Width, defaultRect.Height);
        SetPicture(new Vector2(defaultRect.X, defaultRect.Y));
        if (touchPad)
        {
            if (gui.Sprite is not null)
            {
                touchZone = defaultRect;
                Log.Info("  rect = " + defaultRect);
            }
        }
        else
        {
            guiTouchOffset = new Vector2(defaultRect.Width * maximumOffset, defaultRect.Height * maximumOffset);
            guiCenter = new Vector2(defaultRect.X + guiTouchOffset.X, defaultRect.Y + guiTouchOffset.Y);
            guiBoundary.min = new Vector2(defaultRect.X - guiTouchOffset.X, defaultRect.Y - guiTouchOffset.Y);
            guiBoundary.max = new Vector2(defaultRect.X + guiTouchOffset.X, defaultRect.Y + guiTouchOffset.Y);
        }
    }

    private void GatherJoysticks()
    {
        // A new scene brings new handles; the list of the last scene holds only destroyed ones.
        if (enumeratedJoysticks && Array.IndexOf(joysticks, this) >= 0)
        {
            return;
        }

        var found = new List<Aircraft_Handle?>();
        foreach (var o in World.EnumerateAll())
        {
            if (o.GetComponent<Aircraft_Handle>() is { } handle)
            {
                found.Add(handle);
            }
        }

        joysticks = found.ToArray();
        enumeratedJoysticks = true;
    }

    private void FollowTouch(Touch touch)
    {
        if (!ToHud(touch.Position, out var p))
        {
            return;
        }

        if (lastFingerId != touch.FingerId && Latches(touch.Position, p))
        {
            if (touchPad && gui is not null)
            {
                tmpclr = gui.Color.WithAlpha(touchPadPressed);
                gui.Color = tmpclr;
            }

            lastFingerId = touch.FingerId;
            _padDown = p;
            foreach (var other in joysticks)
            {
                if (other is not null && other != this && !other.IsDestroyed)
                {
                    other.LatchedFinger(touch.FingerId);
                }
            }
        }

        if (lastFingerId != touch.FingerId)
        {
            return;
        }

        _padNow = p;
        if (!touchPad)
        {
            var corner = new Vector2(
                Math.Clamp(p.X - guiTouchOffset.X, guiBoundary.min.X, guiBoundary.max.X),
                Math.Clamp(p.Y - guiTouchOffset.Y, guiBoundary.min.Y, guiBoundary.max.Y));
            SetPicture(corner);
        }

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            ResetJoystick();
        }
    }

    /// <summary>
    /// Whether a touch takes the handle: it must be on the picture (or in the touch-pad zone), and no
    /// other widget lying over that point may own it — a press on a button above the handle is the
    /// button's.
    /// </summary>
    private bool Latches(Vector2 screen, Vector2 hud)
    {
        bool inside = touchPad ? touchZone.Contains(hud) : PictureRect().Contains(hud);
        if (!inside)
        {
            return false;
        }

        var over = World.Ui.HitTest(screen);
        if (over is null || (gui is not null && IsSelfOrBelow(over, gui.Owner)))
        {
            return true;
        }

        for (var o = over; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerDownHandler or IDragHandler or IPointerClickHandler)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The picture's corner travel from rest as −1..1 per axis.</summary>
    private Vector2 Displacement()
    {
        var corner = PictureCorner();
        return new Vector2(
            guiTouchOffset.X > 0f ? (corner.X + guiTouchOffset.X - guiCenter.X) / guiTouchOffset.X : 0f,
            guiTouchOffset.Y > 0f ? (corner.Y + guiTouchOffset.Y - guiCenter.Y) / guiTouchOffset.Y : 0f);
    }

    /// <summary>Touch-pad mode: the finger's travel from where it landed, half the zone counting as full.</summary>
    private Vector2 PadTravel()
    {
        var travel = _padNow - _padDown;
        float hx = touchZone.Width * 0.5f;
        float hy = touchZone.Height * 0.5f;
        return new Vector2(
            hx > 0f ? Math.Clamp(travel.X / hx, -1f, 1f) : 0f,
            hy > 0f ? Math.Clamp(travel.Y / hy, -1f, 1f) : 0f);
    }

    /// <summary>The keyboard axes as the handle's deflection, shown by the picture outside touch-pad mode.</summary>
    private Vector2 KeyboardDeflection()
    {
        var keys = new Vector2(
            Math.Clamp(Input.GetAxisRaw("Horizontal"), -1f, 1f),
            Math.Clamp(Input.GetAxisRaw("Vertical"), -1f, 1f));

        // A drag on the joystick holds the handle over as the keys do.
        if (keys == Vector2.Zero && JoystickController_v2.dragged)
        {
            keys = JoystickController_v2.inputVector;
        }

        if (!touchPad)
        {
            SetPicture(new Vector2(defaultRect.X, defaultRect.Y) + (keys * guiTouchOffset));
        }

        return keys;
    }

    private float PostProcess(float p, float dead, bool round)
    {
        if (MathF.Abs(p) < dead)
        {
            return 0f;
        }

        if (!normalize)
        {
            return p;
        }

        // A dead zone of 1 or more leaves nothing to rescale.
        if (dead >= 1f)
        {
            return 0f;
        }

        float sign = p < 0f ? -1f : 1f;
        p = sign * (MathF.Abs(p) - dead) / (1f - dead);
        return round ? RoundPosition(p) : p;
    }

    private Vector2 PictureCorner()
    {
        if (_rect is null)
        {
            return new Vector2(defaultRect.X, defaultRect.Y);
        }

        var ap = _rect.AnchoredPosition;
        return new Vector2(ap.X, -ap.Y);
    }

    private RectangleF PictureRect()
    {
        var corner = PictureCorner();
        return new RectangleF(corner.X, corner.Y, defaultRect.Width, defaultRect.Height);
    }

    private void SetPicture(Vector2 corner)
    {
        tmprect = new RectangleF(corner.X, corner.Y, defaultRect.Width, defaultRect.Height);
        if (_rect is null)
        {
            return;
        }

        _rect.AnchoredPosition = new Vector2(corner.X, -corner.Y);
        _rect.SizeDelta = new Vector2(defaultRect.Width, defaultRect.Height);
    }

    /// <summary>A screen point in HUD units from the parent's bottom-left corner, y up.</summary>
    private bool ToHud(Vector2 screen, out Vector2 hud)
    {
        if (_rect is null || !ParentFrame(screen, out var local, out var parent))
        {
            hud = default;
            return false;
        }

        hud = new Vector2(local.X - parent.X, parent.Bottom - local.Y);
        return true;
    }

    /// <summary>
    /// A screen point in the layout frame of the picture's parent, with the parent's rectangle in that
    /// frame. Without a laid-out parent rectangle the canvas (or, lacking one, the screen) stands in.
    /// </summary>
    private bool ParentFrame(Vector2 screen, out Vector2 local, out RectangleF parent)
    {
        var owner = gui?.Owner;
        if (owner?.Parent?.GetComponent<RectTransform>() is { } parentRect && World.Ui.TryGetLocalPoint(parentRect, screen, out local, out parent))
        {
            return true;
        }

        var size = new Vector2(Input.ScreenWidth, Input.ScreenHeight);
        var canvas = owner?.GetComponentInParent<Canvas>();
        float scale = canvas is not null ? canvas.ScaleFor(size) : 1f;
        local = screen / scale;
        var logical = size / scale;
        parent = new RectangleF(0f, 0f, logical.X, logical.Y);
        return true;
    }
}
