using System.Numerics;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.UI;

/// <summary>
/// What changed on screen between two frames of a UI draw list: the backend keeps the last frame's
/// picture and draws again only inside these rectangles. A command that moved, changed colour, text or
/// picture, appeared or went dirties where it was and where it is now; a clip that changed dirties both
/// of its rectangles (all it holds lies inside them). Commands are matched by their place in the list,
/// so an insertion dirties everything after it: wasteful, never wrong. Nothing here allocates once the
/// kept arrays have grown to the longest list seen.
/// </summary>
public sealed class UiDirtyRegions
{
    /// <summary>Beyond this many separate rectangles they are joined into one.</summary>
    public const int MaxRegions = 4;

    /// <summary>A dirty share of the screen above this is drawn whole: scissored passes would cost more than they save.</summary>
    public const float WholeScreenShare = 0.5f;

    /// <summary>Rectangles closer than this (pixels) are joined: one pass over both is cheaper than two.</summary>
    public const float JoinGap = 24f;

    private Snapshot[] _last = new Snapshot[64];
    private Snapshot[] _now = new Snapshot[64];

    // Frames each command of the list has kept its look, last frame's and this one's.
    private int[] _steadyLast = new int[64];
    private int[] _steadyNow = new int[64];
    private int _lastCount;
    private int _nowCount;
    private bool _haveLast;
    private bool _invalid = true;
    private bool _resized;
    private Vector2 _screen;
    private readonly RectangleF[] _clipStack = new RectangleF[16];
    private int _clipDepth;
    private readonly RectangleF[] _regions = new RectangleF[MaxRegions + 1];
    private int _regionCount;

    /// <summary>The whole screen must be drawn: the first frame, after <see cref="Invalidate"/>, or too much changed.</summary>
    public bool Everything { get; private set; } = true;

    /// <summary>The rectangles to draw again this frame (none when <see cref="Everything"/> or nothing changed).</summary>
    public ReadOnlySpan<RectangleF> Regions => _regions.AsSpan(0, _regionCount);

    /// <summary>
    /// After <see cref="End"/>: how many frames before this one command <paramref name="index"/> of the list
    /// looked as it does now (0 when it changed, appeared or is drawn again every frame).
    /// </summary>
    public int SteadyFrames(int index) => index < _lastCount ? _steadyLast[index] : 0;

    /// <summary>The kept picture is no longer what the list drew (it was not drawn, or was drawn incompletely): the next frame is drawn whole.</summary>
    public void Invalidate() => _invalid = true;

    /// <summary>Starts a frame's list.</summary>
    public void Begin(Vector2 screen)
    {
        if (screen != _screen)
        {
            _screen = screen;
            _invalid = true;
            _resized = true;
        }

        _nowCount = 0;
        _clipDepth = 0;
        _regionCount = 0;
        Everything = false;
    }

    /// <summary>
    /// The next command of the list with the screen rectangle its pixels can reach; <paramref name="alwaysDirty"/>
    /// for one whose look depends on more than the command (it is drawn again every frame).
    /// </summary>
    public void Add(in UiDrawCommand command, RectangleF bounds, bool alwaysDirty = false)
    {
        if (command.Kind == UiDrawKind.PushClip)
        {
            bounds = command.Clip;
        }

        if (_clipDepth > 0)
        {
            bounds = Intersect(bounds, _clipStack[_clipDepth - 1]);
        }

        if (command.Kind == UiDrawKind.PushClip && _clipDepth < _clipStack.Length)
        {
            _clipStack[_clipDepth++] = bounds;
        }
        else if (command.Kind == UiDrawKind.PopClip && _clipDepth > 0)
        {
            _clipDepth--;
        }

        if (_nowCount == _now.Length)
        {
            Array.Resize(ref _now, _now.Length * 2);
        }

        if (_nowCount >= _steadyNow.Length)
        {
            Array.Resize(ref _steadyNow, _now.Length);
        }

        var snapshot = new Snapshot(command, bounds);
        int i = _nowCount++;
        _now[i] = snapshot;
        bool same = _haveLast && !_resized && i < _lastCount && _last[i].SameLook(in snapshot);
        _steadyNow[i] = same && !alwaysDirty ? Math.Min(_steadyLast[i] + 1, int.MaxValue - 1) : 0;
        if (_invalid || !_haveLast)
        {
            return;
        }

        if (alwaysDirty)
        {
            Dirty(bounds);
            if (i < _lastCount)
            {
                Dirty(_last[i].Bounds);
            }
        }
        else if (i >= _lastCount)
        {
            Dirty(bounds);
        }
        else if (!_last[i].SameLook(in snapshot))
        {
            Dirty(bounds);
            Dirty(_last[i].Bounds);
        }
    }

    /// <summary>Ends the frame's list: <see cref="Everything"/> and <see cref="Regions"/> tell what to draw.</summary>
    public void End()
    {
        if (_invalid || !_haveLast)
        {
            Everything = true;
        }
        else
        {
            for (int i = _nowCount; i < _lastCount; i++)
            {
                Dirty(_last[i].Bounds);
            }

            float area = 0f;
            for (int r = 0; r < _regionCount; r++)
            {
                area += _regions[r].Width * _regions[r].Height;
            }

            Everything = area > WholeScreenShare * _screen.X * _screen.Y;
        }

        if (Everything)
        {
            _regionCount = 0;
        }

        (_last, _now) = (_now, _last);
        (_steadyLast, _steadyNow) = (_steadyNow, _steadyLast);
        _lastCount = _nowCount;
        _resized = false;
        _haveLast = true;
        _invalid = false;
    }

    private void Dirty(RectangleF r)
    {
        // Whole pixels, a pixel wider all round for smoothed edges, and on the screen.
        float x0 = MathF.Max(0f, MathF.Floor(r.X) - 1f);
        float y0 = MathF.Max(0f, MathF.Floor(r.Y) - 1f);
        float x1 = MathF.Min(_screen.X, MathF.Ceiling(r.Right) + 1f);
        float y1 = MathF.Min(_screen.Y, MathF.Ceiling(r.Bottom) + 1f);
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var add = new RectangleF(x0, y0, x1 - x0, y1 - y0);

        // Join it with every rectangle it touches, and those joined with the ones they then touch.
        bool joined = true;
        while (joined)
        {
            joined = false;
            for (int k = 0; k < _regionCount; k++)
            {
                if (Near(_regions[k], add))
                {
                    add = Union(_regions[k], add);
                    _regions[k] = _regions[--_regionCount];
                    joined = true;
                    break;
                }
            }
        }

        _regions[_regionCount++] = add;
        if (_regionCount > MaxRegions)
        {
            var all = _regions[0];
            for (int k = 1; k < _regionCount; k++)
            {
                all = Union(all, _regions[k]);
            }

            _regions[0] = all;
            _regionCount = 1;
        }
    }

    private static bool Near(RectangleF a, RectangleF b) =>
        a.X - JoinGap <= b.Right && b.X - JoinGap <= a.Right && a.Y - JoinGap <= b.Bottom && b.Y - JoinGap <= a.Bottom;

    private static RectangleF Union(RectangleF a, RectangleF b)
    {
        float x0 = MathF.Min(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y);
        return new RectangleF(x0, y0, MathF.Max(a.Right, b.Right) - x0, MathF.Max(a.Bottom, b.Bottom) - y0);
    }

    private static RectangleF Intersect(RectangleF a, RectangleF b)
    {
        float x0 = MathF.Max(a.X, b.X);
        float y0 = MathF.Max(a.Y, b.Y);
        return new RectangleF(x0, y0, MathF.Max(0f, MathF.Min(a.Right, b.Right) - x0), MathF.Max(0f, MathF.Min(a.Bottom, b.Bottom) - y0));
    }

    /// <summary>Whether two rectangles share pixels.</summary>
    public static bool Overlaps(RectangleF a, RectangleF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The screen rectangle a rectangle of the list covers: its size placed by its pivot and turned
    /// about it (the box round the turned corners).
    /// </summary>
    public static RectangleF BoundsOf(Vector2 position, Vector2 size, Vector2 origin, float rotation)
    {
        if (rotation == 0f)
        {
            return new RectangleF(position.X - origin.X, position.Y - origin.Y, size.X, size.Y);
        }

        float radians = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 4; corner++)
        {
            float lx = ((corner & 1) == 0 ? 0f : size.X) - origin.X;
            float ly = ((corner & 2) == 0 ? 0f : size.Y) - origin.Y;
            float x = position.X + (lx * cos) - (ly * sin);
            float y = position.Y + (lx * sin) + (ly * cos);
            minX = MathF.Min(minX, x);
            minY = MathF.Min(minY, y);
            maxX = MathF.Max(maxX, x);
            maxY = MathF.Max(maxY, y);
        }

        return new RectangleF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A command as it was drawn: the command, what of its label and picture can change in place, and its reach.</summary>
    private readonly struct Snapshot
    {
        private readonly UiDrawCommand _command;
        private readonly string? _text;
        private readonly int _visibleLetters;
        private readonly int _textureVersion;
        private readonly LabelLook _look;

        public Snapshot(in UiDrawCommand command, RectangleF bounds)
        {
            _command = command;
            Bounds = bounds;
            _text = command.Label?.Text;
            _visibleLetters = command.Label?.VisibleLetters ?? 0;
            _textureVersion = command.Sprite?.Texture.Version ?? 0;
            _look = command.Label is { } label ? new LabelLook(label.Font, label.Alignment, label.Wrap, label.LineSpacing, label.RichText, label.Shadow, label.ShrinkToFit) : default;
        }

        public RectangleF Bounds { get; }

        public bool SameLook(in Snapshot other)
        {
            ref readonly var a = ref _command;
            ref readonly var b = ref other._command;
            return a.Kind == b.Kind && a.Position == b.Position && a.Size == b.Size && a.Origin == b.Origin && a.Rotation == b.Rotation
                && a.Color == b.Color && ReferenceEquals(a.Sprite, b.Sprite) && a.Fill == b.Fill && a.FillAmount == b.FillAmount
                && a.PreserveAspect == b.PreserveAspect && ReferenceEquals(a.Label, b.Label) && a.FontSize == b.FontSize
                && a.TextZoom == b.TextZoom && a.Clip == b.Clip && _textureVersion == other._textureVersion && _look == other._look && _visibleLetters == other._visibleLetters
                && (ReferenceEquals(_text, other._text) || string.Equals(_text, other._text, StringComparison.Ordinal));
        }
    }

    private readonly record struct LabelLook(FontFace? Font, TextAlign Alignment, bool Wrap, float LineSpacing, bool RichText, Color? Shadow, bool ShrinkToFit);
}
