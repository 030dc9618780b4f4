using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Animation;

/// <summary>
/// One clip on one player: where it stands, how fast and which way it runs. The game closes a panel by
/// setting <see cref="Speed"/> to -1 and <see cref="Time"/> to <see cref="Length"/> and playing it.
/// </summary>
public sealed class ClipState
{
    private readonly ClipPlayer _player;
    private float _time;

    // The objects each track moves, found on first use and kept; an entry is looked up again when its
    // object goes. Made with the state (with the scene), so that a clip's first play allocates nothing.
    private SceneObject?[] _objects = [];
    private RectTransform?[] _rects = [];
    private CanvasGroup?[] _groups = [];
    private bool[] _warned = [];

    internal ClipState(ClipPlayer player, AnimationClip clip)
    {
        _player = player;
        Clip = clip;
        Track(clip.Tracks.Count);
    }

    private void Track(int count)
    {
        _objects = new SceneObject?[count];
        _rects = new RectTransform?[count];
        _groups = new CanvasGroup?[count];
        _warned = new bool[count];
    }

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>A multiple of real speed; negative plays backwards, 0 holds.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds into the clip, kept within 0..<see cref="Length"/>. Setting it moves nothing until the clip is evaluated.</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? Math.Clamp(value, 0f, Clip.Length) : 0f;
    }

    public bool IsPlaying { get; internal set; }

    /// <summary>True when the clip stands at the end it runs towards.</summary>
    internal bool AtFinish => Speed >= 0f ? _time >= Clip.Length : _time <= 0f;

    /// <summary>Moves the time on by <paramref name="dt"/> at the clip's speed; stops at the end it runs towards.</summary>
    internal void Advance(float dt)
    {
        float t = _time + (dt * Speed);
        if (Speed > 0f && t >= Clip.Length)
        {
            t = Clip.Length;
            IsPlaying = false;
        }
        else if (Speed < 0f && t <= 0f)
        {
            t = 0f;
            IsPlaying = false;
        }

        _time = t;
    }

    /// <summary>Puts every track's value at the current time onto its target.</summary>
    internal void Apply()
    {
        var tracks = Clip.Tracks;
        if (_objects.Length != tracks.Count)
        {
            // Tracks added to the clip after this state was made.
            Track(tracks.Count);
        }

        for (int i = 0; i < tracks.Count; i++)
        {
            var track = tracks[i];
            var target = _objects[i];
            if (target is null || target.IsDestroyed)
            {
                target = Resolve(i, track);
                if (target is null)
                {
                    continue;
                }
            }

            var value = track.Sample(_time);
            switch (track.Property)
            {
                case ClipProperty.Position when _rects[i] is { } rect:
                    rect.AnchoredPosition = value;
                    break;
                case ClipProperty.Rotation when _rects[i] is { } rect:
                    rect.Rotation = value.X;
                    break;
                case ClipProperty.Scale:
                    target.LocalScale = new System.Numerics.Vector3(value.X, value.Y, target.LocalScale.Z);
                    break;
                case ClipProperty.Alpha when _groups[i] is { } group:
                    group.Alpha = value.X;
                    break;
            }
        }
    }

    /// <summary>Drops the found targets (a copy of a template resolves its own).</summary>
    internal ClipState CopyFor(ClipPlayer player) => new(player, Clip) { Speed = Speed, _time = _time };

    private SceneObject? Resolve(int index, ClipTrack track)
    {
        var owner = _player.Owner;
        var target = track.Path.Length == 0 ? owner : owner.Find(track.Path);
        _objects[index] = target;
        _rects[index] = null;
        _groups[index] = null;
        if (target is null)
        {
            Warn(index, $"Clip \"{Name}\" on \"{owner.Name}\": no object \"{track.Path}\" below it; its {track.Property} track is skipped.");
            return null;
        }

        switch (track.Property)
        {
            case ClipProperty.Position or ClipProperty.Rotation:
                _rects[index] = target.GetComponent<RectTransform>();
                if (_rects[index] is null)
                {
                    Warn(index, $"Clip \"{Name}\" on \"{owner.Name}\": \"{target.Name}\" has no RectTransform; its {track.Property} track is skipped.");
                }

                break;
            case ClipProperty.Alpha:
                _groups[index] = target.GetComponent<CanvasGroup>() ?? target.AddComponent<CanvasGroup>();
                break;
        }

        return target;
    }

    private void Warn(int index, string message)
    {
        if (!_warned[index])
        {
            _warned[index] = true;
            _player.World.Log.Warning(message);
        }
    }
}
