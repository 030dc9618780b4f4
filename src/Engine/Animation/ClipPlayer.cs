using Gullwing.Engine.Core;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Animation;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on a panel and the objects below it. Clips are evaluated
/// once a frame after the late-frame callbacks, on unscaled time unless told otherwise, so a pause panel
/// still animates while the game stands still. A clip stops at the end it runs towards (its length, or 0
/// when its speed is negative) and holds that pose. Clips of a hidden panel stand still and go on
/// when it shows again. When several clips move the same thing, the one added last wins.
/// </summary>
public sealed class ClipPlayer : Component
{
    private List<ClipState> _states = new();
    private Dictionary<string, ClipState> _byName = new(StringComparer.Ordinal);
    private ClipSystem? _system;
    private bool _registered;
    private HashSet<string>? _reported;

    /// <summary>
    /// The clip played whenever the object becomes active: forward from 0, or backwards from its length when
    /// its speed is negative. Set it while building the scene (before the object first turns active).
    /// </summary>
    public string? PlayOnActivate { get; set; }

    /// <summary>Whether clips run on real time (the default, for UI) or on game time, which a pause stops.</summary>
    public bool UseUnscaledTime { get; set; } = true;

    /// <summary>The clips in the order they were added.</summary>
    public IReadOnlyList<ClipState> States => _states;

    /// <summary>The state of the clip of that name; throws when the player has no such clip.</summary>
    public ClipState this[string name] =>
        _byName.TryGetValue(name, out var state) ? state
            : throw new KeyNotFoundException($"No clip \"{name}\" on \"{OwnerOrNull?.Name}\".");

    /// <summary>Adds a clip; its name must be new on this player. The clip can no longer be changed.</summary>
    public ClipState Add(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_byName.ContainsKey(clip.Name))
        {
            throw new ArgumentException($"\"{OwnerOrNull?.Name}\" already has a clip \"{clip.Name}\".", nameof(clip));
        }

        clip.IsSealed = true;
        var state = new ClipState(this, clip);
        _states.Add(state);
        _byName.Add(clip.Name, state);
        return state;
    }

    public bool Has(string name) => _byName.ContainsKey(name);

    public bool TryGetState(string name, out ClipState state) => _byName.TryGetValue(name, out state!);

    /// <summary>
    /// Plays the clip from its current time in its current direction and shows that pose at once; each
    /// frame after moves it on by the frame's time. A clip
    /// standing at the end it runs towards (it finished) starts over from the other end. False, with a
    /// warning, when there is no such clip.
    /// </summary>
    public bool Play(string name)
    {
        if (!Lookup(name, out var state))
        {
            return false;
        }

        if (state.AtFinish)
        {
            state.Time = state.Speed >= 0f ? 0f : state.Length;
        }

        Start(state);
        return true;
    }

    /// <summary>Plays the clip and stops every other (they keep their current pose).</summary>
    public bool PlayExclusive(string name)
    {
        if (!Lookup(name, out var state))
        {
            return false;
        }

        foreach (var other in _states)
        {
            if (other != state)
            {
                other.IsPlaying = false;
            }
        }

        return Play(name);
    }

    /// <summary>Stops the clip where it stands; its pose and time stay (set <see cref="ClipState.Time"/> to rewind).</summary>
    public void Stop(string name)
    {
        if (Lookup(name, out var state))
        {
            state.IsPlaying = false;
        }
    }

    public void StopAll()
    {
        foreach (var state in _states)
        {
            state.IsPlaying = false;
        }
    }

    public bool IsPlaying(string name) => _byName.TryGetValue(name, out var state) && state.IsPlaying;

    internal override void EngineActivate()
    {
        _system ??= ClipSystem.Of(World);
        _system.Add(this);
        _registered = true;
        if (PlayOnActivate is { } name && Lookup(name, out var state))
        {
            state.Time = state.Speed < 0f ? state.Length : 0f;
            Start(state);
        }
    }

    internal override void EngineDeactivate()
    {
        _registered = false;
        _system?.Remove(this);
    }

    private protected override void ResetEngineStateAfterClone()
    {
        var states = _states;
        _states = new List<ClipState>(states.Count);
        _byName = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        foreach (var state in states)
        {
            var copy = state.CopyFor(this);
            _states.Add(copy);
            _byName.Add(copy.Name, copy);
        }

        _system = null;
        _registered = false;
        _reported = null;
    }

    /// <summary>Moves the playing clips on by this frame and applies their poses.</summary>
    internal void Tick(GameClock clock)
    {
        if (!_registered)
        {
            return;
        }

        float dt = UseUnscaledTime ? clock.UnscaledDelta : clock.Delta;
        foreach (var state in _states)
        {
            if (!state.IsPlaying)
            {
                continue;
            }

            state.Advance(dt);
            state.Apply();
        }
    }

    private static void Start(ClipState state)
    {
        // The starting pose shows at once, so a panel shown this frame never flashes its old pose.
        state.IsPlaying = true;
        state.Apply();
    }

    private bool Lookup(string name, out ClipState state)
    {
        if (_byName.TryGetValue(name, out state!))
        {
            return true;
        }

        // Once per name: a panel that asks every frame must not flood the log.
        if (OwnerOrNull is { } owner && (_reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(name))
        {
            owner.World.Log.Warning($"No clip \"{name}\" on \"{owner.Name}\".");
        }

        return false;
    }
}

/// <summary>Evaluates every active clip player once a frame; one per world, made with the world.</summary>
internal sealed class ClipSystem : IFrameSystem
{
    private readonly List<ClipPlayer> _players = new();
    private readonly List<ClipPlayer> _walk = new();

    public static ClipSystem Of(GameWorld world) => world.FrameSystem<ClipSystem>();

    public void Add(ClipPlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    public void Remove(ClipPlayer player) => _players.Remove(player);

    public void Update(GameWorld world)
    {
        // Adding a missing canvas group can activate components; walk a copy.
        _walk.AddRange(_players);
        foreach (var player in _walk)
        {
            CallbackGuard.Run(world.Log, player, world.Clock, static (p, clock) => p.Tick(clock), player, nameof(ClipPlayer.Tick));
        }

        _walk.Clear();
    }
}
