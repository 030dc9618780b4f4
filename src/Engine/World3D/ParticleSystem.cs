using System.Numerics;
using Gullwing.Engine.Core;

namespace Gullwing.Engine.World3D;

/// <summary>
/// A small CPU particle effect on its object: one or more <see cref="ParticleEmitter"/>s stepped on
/// game time every frame after the late-frame callbacks (so a time scale of 0 freezes them), headless
/// as on screen. <see cref="ParticlePresets"/> builds the game's explosion, splash, smoke trail and
/// speed streaks. Nothing allocates once the pools exist.
/// </summary>
public sealed class ParticleSystem : Component
{
    private List<ParticleEmitter> _emitters = new();
    private ParticleRandom _random;
    private bool _seeded;
    private bool _hasLastPose;
    private EmitterPose _lastPose;
    // Nothing to finish until the system has played or emitted.
    private bool _finishHandled = true;

    /// <summary>Starts playing each time the object becomes active.</summary>
    public bool PlayOnActivate { get; set; } = true;

    /// <summary>What happens to the object once the system has stopped and its last particle has died.</summary>
    public ParticleFinish Finish { get; set; } = ParticleFinish.Nothing;

    /// <summary>Scales every emitter's steady rates (speed streaks follow the airspeed with it); bursts are not scaled.</summary>
    public float RateScale { get; set; } = 1f;

    /// <summary>Emitting (looping emitters, or non-looping ones within their duration).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    public int AliveCount
    {
        get
        {
            int n = 0;
            foreach (var e in _emitters)
            {
                n += e.AliveCount;
            }

            return n;
        }
    }

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public ParticleEmitter AddEmitter(ParticleEmitter emitter)
    {
        _emitters.Add(emitter);
        return emitter;
    }

    /// <summary>Starts (or restarts) every emitter's cycle; live particles carry on.</summary>
    public void Play()
    {
        IsPlaying = true;
        _finishHandled = false;
        _hasLastPose = false;
        foreach (var e in _emitters)
        {
            e.Restart();
        }
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            foreach (var e in _emitters)
            {
                e.Clear();
            }
        }
    }

    /// <summary>Emits <paramref name="count"/> particles from every emitter now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        var pose = CurrentPose(Vector3.Zero);
        foreach (var e in _emitters)
        {
            e.EmitNow(count, pose, ref _random);
        }

        _finishHandled = false;
    }

    /// <summary>The matrix from an emitter's simulation space to the world (no scale): identity for world-space emitters.</summary>
    public Matrix4x4 SimulationToWorld(ParticleEmitter emitter) =>
        emitter.Space == ParticleSpace.World
            ? Matrix4x4.Identity
            : Matrix4x4.CreateFromQuaternion(Owner.Rotation) * Matrix4x4.CreateTranslation(Owner.Position);

    internal void Simulate(float dt)
    {
        EnsureSeeded();
        var previous = _hasLastPose ? _lastPose : CurrentPose(Vector3.Zero);
        var velocity = dt > 0f && _hasLastPose ? (Owner.Position - previous.Position) / dt : Vector3.Zero;
        var pose = CurrentPose(velocity);
        _lastPose = pose;
        _hasLastPose = true;

        bool anyEmitting = false;
        foreach (var e in _emitters)
        {
            e.Step(dt, previous, pose, IsPlaying, RateScale, ref _random);
            anyEmitting |= !e.IsFinished;
        }

        if (IsPlaying && !anyEmitting)
        {
            IsPlaying = false;
        }

        if (!IsAlive && !_finishHandled)
        {
            _finishHandled = true;
            if (Finish == ParticleFinish.DestroyObject)
            {
                World.Destroy(Owner);
            }
            else if (Finish == ParticleFinish.DeactivateObject)
            {
                Owner.SetActive(false);
            }
        }
    }

    internal override void EngineActivate()
    {
        World.Graphics.Add(this);
        _hasLastPose = false;
        if (PlayOnActivate)
        {
            Play();
        }
    }

    internal override void EngineDeactivate()
    {
        World.Graphics.Remove(this);
        IsPlaying = false;
        foreach (var e in _emitters)
        {
            e.Clear();
        }
    }

    private protected override void ResetEngineStateAfterClone()
    {
        var copies = new List<ParticleEmitter>(_emitters.Count);
        foreach (var e in _emitters)
        {
            copies.Add(e.Clone());
        }

        _emitters = copies;
        _seeded = false;
        _hasLastPose = false;
        IsPlaying = false;
        _finishHandled = true;
    }

    private EmitterPose CurrentPose(Vector3 velocity) => new(Owner.Position, Owner.Rotation, velocity);

    private void EnsureSeeded()
    {
        if (!_seeded)
        {
            _seeded = true;
            _random = new ParticleRandom((uint)World.Random.Range(1, int.MaxValue));
        }
    }
}
