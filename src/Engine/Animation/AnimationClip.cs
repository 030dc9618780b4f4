using System.Numerics;

namespace Gullwing.Engine.Animation;

/// <summary>What a clip track moves.</summary>
public enum ClipProperty
{
    /// <summary>The target's <see cref="UI.RectTransform.AnchoredPosition"/> (canvas units, y down).</summary>
    Position,

    /// <summary>The target's local scale in x and y (z is left alone).</summary>
    Scale,

    /// <summary>The target's <see cref="UI.RectTransform.Rotation"/> in degrees, clockwise on screen.</summary>
    Rotation,

    /// <summary>The alpha of the target's <see cref="UI.CanvasGroup"/>, which is added when missing.</summary>
    Alpha,
}

/// <summary>How a track travels into a keyframe from the one before it.</summary>
public enum Curve
{
    Linear,

    /// <summary>Starts and ends gently (a smoothstep).</summary>
    EaseInOut,
}

/// <summary>A value a track reaches at a time; scalar properties use <c>Value.X</c>.</summary>
public readonly record struct Keyframe(float Time, Vector2 Value, Curve Curve);

/// <summary>The keyframes of one property of one object, in time order.</summary>
public sealed class ClipTrack
{
    private readonly List<Keyframe> _keys = new();

    internal ClipTrack(string path, ClipProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>The target below the player's object ("Title", "Frame/Title"), or "" for the player's own object.</summary>
    public string Path { get; }

    public ClipProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at <paramref name="time"/>: the first key's before it, the last key's after it.</summary>
    public Vector2 Sample(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            var to = keys[i];
            if (time < to.Time)
            {
                var from = keys[i - 1];
                float t = (time - from.Time) / (to.Time - from.Time);
                if (to.Curve == Curve.EaseInOut)
                {
                    t = t * t * (3f - (2f * t));
                }

                return Vector2.Lerp(from.Value, to.Value, t);
            }
        }

        return keys[^1].Value;
    }

    internal void Insert(Keyframe key)
    {
        // Keys at the same time keep the order they were given, so a jump is written as two keys.
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > key.Time)
        {
            at--;
        }

        _keys.Insert(at, key);
    }
}

/// <summary>
/// A named, timed set of tracks for panel animations, written in scene code as a chain:
/// <code>
/// AnimationClip.Build("menu_anim", 1f)
///     .Scale(0f, 0.85f).Scale(1f, 1f, Curve.EaseInOut)
///     .Alpha(0f, 0f).Alpha(0.6f, 1f)
///     .Child("Title").Position(0f, new Vector2(0f, -80f)).Position(1f, Vector2.Zero);
/// </code>
/// Keys go to the player's own object until <see cref="Child"/> names another; <see cref="Self"/> goes
/// back. A clip is fixed once a <see cref="ClipPlayer"/> holds it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipTrack> _tracks = new();
    private string _path = string.Empty;

    private AnimationClip(string name, float length)
    {
        Name = name;
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds from the first pose to the last.</summary>
    public float Length { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Set when a player takes the clip; its tracks are resolved then and must not change.</summary>
    internal bool IsSealed { get; set; }

    /// <summary>Starts a clip of <paramref name="length"/> seconds.</summary>
    public static AnimationClip Build(string name, float length)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!float.IsFinite(length) || length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds, not negative.");
        }

        return new AnimationClip(name, length);
    }

    /// <summary>The following keys move the object at <paramref name="path"/> below the player's object.</summary>
    public AnimationClip Child(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _path = path;
        return this;
    }

    /// <summary>The following keys move the player's own object.</summary>
    public AnimationClip Self()
    {
        _path = string.Empty;
        return this;
    }

    /// <summary>A key of the anchored position.</summary>
    public AnimationClip Position(float time, Vector2 position, Curve curve = Curve.Linear) => Key(ClipProperty.Position, time, position, curve);

    /// <summary>A key of a uniform scale.</summary>
    public AnimationClip Scale(float time, float scale, Curve curve = Curve.Linear) => Key(ClipProperty.Scale, time, new Vector2(scale), curve);

    /// <summary>A key of the scale in x and y.</summary>
    public AnimationClip Scale(float time, Vector2 scale, Curve curve = Curve.Linear) => Key(ClipProperty.Scale, time, scale, curve);

    /// <summary>A key of the rotation in degrees.</summary>
    public AnimationClip Rotation(float time, float degrees, Curve curve = Curve.Linear) => Key(ClipProperty.Rotation, time, new Vector2(degrees, 0f), curve);

    /// <summary>A key of the panel's alpha (0..1).</summary>
    public AnimationClip Alpha(float time, float alpha, Curve curve = Curve.Linear) => Key(ClipProperty.Alpha, time, new Vector2(alpha, 0f), curve);

    private AnimationClip Key(ClipProperty property, float time, Vector2 value, Curve curve)
    {
        if (IsSealed)
        {
            throw new InvalidOperationException($"Clip \"{Name}\" is already held by a player; build it completely first.");
        }

        if (!float.IsFinite(time) || time < 0f || time > Length)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, $"A key of clip \"{Name}\" must lie within 0..{Length} s.");
        }

        ClipTrack? track = null;
        foreach (var t in _tracks)
        {
            if (t.Property == property && t.Path == _path)
            {
                track = t;
                break;
            }
        }

        if (track is null)
        {
            track = new ClipTrack(_path, property);
            _tracks.Add(track);
        }

        track.Insert(new Keyframe(time, value, curve));
        return this;
    }
}
