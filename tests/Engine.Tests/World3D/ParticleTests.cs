/*
 * Runs particle systems through a stepped world and checks their counts, lifetimes, ends,
 * allocation and coordinate space. Emitters are added to a system first, then Play or Emit starts
 * the particles and Runtime.Step advances them, 0.1 s of world time a step. The expected counts
 * and distances follow from that step length.
 */
using System.Numerics;
using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Tests.World3D;

public class ParticleTests
{
    /// <summary>
    /// Builds and starts a system that emits its whole count at time 0. The emitter's 0.05 s
    /// duration is shorter than one step and it does not loop, so emission is over after the first
    /// step while the particles live on.
    /// </summary>
    private static ParticleSystem Burst(TestWorld w, int count, float lifetime, ParticleFinish finish = ParticleFinish.Nothing)
    {
        var system = w.Create("fx").AddComponent(new ParticleSystem { Finish = finish });
        system.AddEmitter(new ParticleEmitter("burst", count)
        {
            Looping = false,
            Duration = 0.05f,
            Bursts = [new ParticleBurst(0f, count)],
            Lifetime = lifetime,
            StartSpeed = 2f,
        });
        system.Play();
        return system;
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_is_dead_and_its_object_removed()
    {
        var w = new TestWorld();
        var system = Burst(w, 12, lifetime: 0.5f, ParticleFinish.DestroyObject);

        w.Runtime.Step(); // t = 0.1: born
        Assert.Equal(12, system.AliveCount);
        // Playing refers to emission and alive to the particles, so the two differ here until the
        // last particle has gone.
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive);

        w.Runtime.Step(3); // t = 0.4: aged 0.3 of 0.5
        Assert.Equal(12, system.AliveCount);
        // At 2 m/s for 0.3 s a particle has travelled 0.6 m from the origin, which the range
        // brackets by 0.1 m.
        Assert.All(system.Emitters[0].Particles.ToArray(), p => Assert.InRange(p.Position.Length(), 0.5f, 0.7f));

        w.Runtime.Step(2); // t = 0.6: aged 0.5, gone
        Assert.Equal(0, system.AliveCount);
        Assert.False(system.IsAlive);
        Assert.True(system.Owner.IsDestroyed);
        Assert.Empty(w.World.Graphics.ParticleSystems);
    }

    [Fact]
    public void Steady_rate_emits_exactly_on_average_and_a_paused_clock_freezes_everything()
    {
        var w = new TestWorld();
        var system = w.Create("fx").AddComponent<ParticleSystem>();
        // The 10 s lifetime outlasts the 2 s of stepping, so no particle expires and the alive
        // count equals the number emitted.
        var emitter = system.AddEmitter(new ParticleEmitter("steady", 100) { RateOverTime = 25f, Lifetime = 10f });
        system.Play();
        w.Runtime.Step(10); // 1 s at 25 per second
        Assert.Equal(25, emitter.AliveCount);

        w.World.Clock.TimeScale = 0f;
        // ToArray takes a copy, so the comparison is with the state before the paused steps and
        // not with the live buffer.
        var before = emitter.Particles.ToArray();
        w.Runtime.Step(5);
        Assert.Equal(before, emitter.Particles.ToArray());

        w.World.Clock.TimeScale = 1f;
        system.Stop();
        w.Runtime.Step(5);
        // Stop ends emission only: the 25 particles already out remain after another half second.
        Assert.Equal(25, emitter.AliveCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Presets_run_with_no_allocation_once_warm()
    {
        var w = new TestWorld();
        var plane = w.Create("plane");
        ParticlePresets.SmokeTrail(plane);
        var camera = w.Create("camera", plane);
        ParticlePresets.SpeedStreaks(camera).RateScale = 1f;
        // Looping keeps the explosion emitting during the measured frames, so its spawning is
        // covered as well.
        ParticlePresets.Explosion(w.Create("boom")).Emitters[0].Looping = true;
        ParticlePresets.Splash(w.Create("splash"));

        void Fly(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The plane moves 6 m a frame, and the camera created under it goes along, so both
                // moving effects have motion to work with.
                plane.Position += new Vector3(0f, 0f, 6f);
                w.Runtime.Step();
            }
        }

        // These 60 frames let buffers and first-time code settle before the count is taken. The
        // counter covers the current thread only.
        Fly(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fly(200);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(plane.GetComponent<ParticleSystem>()!.AliveCount > 20);
        Assert.True(camera.GetComponent<ParticleSystem>()!.AliveCount > 5);
    }

    [Fact]
    public void Instances_of_a_template_get_their_own_particles()
    {
        var w = new TestWorld();
        var template = w.World.CreateTemplate("explosion");
        ParticlePresets.Explosion(template);

        var first = w.World.Instantiate(template).GetComponent<ParticleSystem>()!;
        w.Runtime.Step();
        var second = w.World.Instantiate(template).GetComponent<ParticleSystem>()!;

        Assert.True(first.AliveCount > 0);
        // The second instance was made after the step, so it has had no time to emit. Any
        // particles in it would have to come from the first instance or the template.
        Assert.Equal(0, second.AliveCount);
        Assert.NotSame(first.Emitters[0], second.Emitters[0]);
        Assert.Equal(0, template.GetComponent<ParticleSystem>()!.AliveCount);
    }

    [Fact]
    public void Local_space_particles_ride_along_with_their_object()
    {
        var w = new TestWorld();
        var carrier = w.Create("carrier");
        var system = carrier.AddComponent<ParticleSystem>();
        var emitter = system.AddEmitter(new ParticleEmitter("local", 4) { Space = ParticleSpace.Local, StartSpeed = 0f, Lifetime = 5f });
        system.Emit(1);
        carrier.Position = new Vector3(100f, 0f, 0f);
        w.Runtime.Step();

        // The stored position is local to the carrier. The particle was emitted at the origin
        // before the move, so a result of x = 100 shows that the matrix follows the carrier's
        // present position.
        var world = Vector3.Transform(emitter.Particles[0].Position, system.SimulationToWorld(emitter));
        Assert.Equal(100f, world.X, 3);
    }
}
