using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;

namespace Gullwing.Engine.Animation;

/// <summary>Which clock an <see cref="Animator"/> runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: a pause stops it.</summary>
    Normal,

    /// <summary>Real time: it runs on while the game is paused.</summary>
    UnscaledTime,
}

/// <summary>
/// What an <see cref="Animator"/> plays: a named state machine reduced to what the game's controllers
/// need, one looping state. Controllers are resources, loaded by path and shared by every animator
/// that uses them.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name, AnimationClip state)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(state);
        Name = name;
        State = state;
    }

    public string Name { get; }

    /// <summary>The state the controller plays, looped.</summary>
    public AnimationClip State { get; }
}

/// <summary>
/// A state-machine animation component, separate from <see cref="ClipPlayer"/>: while enabled on an
/// active object it loops its controller's state on the object and the children its tracks name.
/// Disabled, it leaves the object as it stands, so a behaviour can move the object itself and hand
/// over to the animator later. It starts its state from the beginning each time it is enabled.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private bool _enabled = true;
    private bool _registered;

    /// <summary>The component's own switch.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Time = 0f;
            }
        }
    }

    /// <summary>The controller; a new one starts from its beginning.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Time = 0f;
        }
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Seconds into the current loop of the state.</summary>
    public float Time { get; private set; }

    internal override void EngineActivate()
    {
        World.FrameSystem<AnimatorSystem>().Add(this);
        _registered = true;
    }

    internal override void EngineDeactivate()
    {
        _registered = false;
        World.FrameSystem<AnimatorSystem>().Remove(this);
    }

    private protected override void ResetEngineStateAfterClone()
    {
        _registered = false;
        Time = 0f;
    }

    internal void Tick(GameClock clock)
    {
        if (!_registered || !_enabled || _controller is null)
        {
            return;
        }

        var clip = _controller.State;
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDelta : clock.Delta;
        Time = clip.Length > 0f ? (Time + dt) % clip.Length : 0f;
        foreach (var track in clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Owner : Owner.Find(track.Path);
            if (target is null)
            {
                continue;
            }

            var value = track.Sample(Time);
            switch (track.Property)
            {
                case ClipProperty.Scale:
                    target.LocalScale = new System.Numerics.Vector3(value.X, value.Y, target.LocalScale.Z);
                    break;
                case ClipProperty.Position when target.GetComponent<RectTransform>() is { } rect:
                    rect.AnchoredPosition = value;
                    break;
                case ClipProperty.Rotation when target.GetComponent<RectTransform>() is { } rect:
                    rect.Rotation = value.X;
                    break;
                case ClipProperty.Alpha when target.GetComponent<CanvasGroup>() is { } group:
                    group.Alpha = value.X;
                    break;
            }
        }
    }
}

/// <summary>Moves every active animator on once a frame; one per world.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> _animators = new();

    public void Add(Animator animator)
    {
        if (!_animators.Contains(animator))
        {
            _animators.Add(animator);
        }
    }

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Update(GameWorld world)
    {
        for (int i = 0; i < _animators.Count; i++)
        {
            CallbackGuard.Run(world.Log, _animators[i], world.Clock, static (a, clock) => a.Tick(clock), _animators[i], nameof(Animator.Tick));
        }
    }
}
