/*
 * Configures ready-made effects out of emitters; the simulation itself runs in the emitters. Each
 * builder reads its textures from the graphics of the object's world, so the object must belong to
 * one, then adds a system, gives it configured emitters and hands it back for the caller to
 * adjust. The curves and gradients are static and shared by reference, so a change to one reaches
 * each effect that uses it. Scaling leaves lifetimes, drag and gravity alone. A pool must hold its
 * bursts plus steady emission, because births are skipped once it is full.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// The game's particle effects, built in code. Each adds a <see cref="ParticleSystem"/> to the object
/// and returns it; <paramref name="scale"/> parameters scale sizes, speeds and spread together.
/// One-shot effects (explosion, splash) do not loop and throw upwards from the object's position (put
/// it on the ground or the water); set <see cref="ParticleSystem.Finish"/> to have their object
/// removed when they are done. Emitters are listed bottom to top: later ones draw over earlier ones.
/// </summary>
public static class ParticlePresets
{
    /// <summary>
    /// Multiplies the birth size over normalised age: a fireball particle born at 6.5 m measures
    /// about 2.9 m at first, 6.5 m at a quarter of its life and about 8.8 m at the end.
    /// </summary>
    private static readonly FloatCurve s_grow = new((0f, 0.45f), (0.25f, 1f), (1f, 1.35f));
    /// <summary>
    /// Used by both the explosion's smoke and the smoke trail, so retuning it alters both.
    /// </summary>
    private static readonly FloatCurve s_smokeGrow = new((0f, 0.6f), (0.3f, 1.3f), (1f, 2.4f));
    private static readonly FloatCurve s_shrink = FloatCurve.Linear(1f, 0.2f);
    /// <summary>
    /// Ends at 1, which makes the ring's start size its final size: at scale 1 it widens from 2.1 m
    /// to 14 m.
    /// </summary>
    private static readonly FloatCurve s_ringGrow = new((0f, 0.15f), (1f, 1f));
    private static readonly FloatCurve s_sprayGrow = FloatCurve.Linear(0.6f, 1.6f);

    /// <summary>
    /// The emitter multiplies this by the start colour, which the explosion leaves white, so these
    /// are the colours seen. Alpha reaches 0 at the end of life, so a particle has faded out before
    /// the pool drops it.
    /// </summary>
    private static readonly ColorGradient s_fire = new(
        (0f, new Color(255, 250, 220, 255)),
        (0.15f, new Color(255, 196, 80, 255)),
        (0.45f, new Color(230, 92, 30, 200)),
        (1f, new Color(90, 40, 20, 0)));

    /// <summary>
    /// Alpha starts at 0 and peaks at a tenth of life, so smoke living 1.8 to 3 s takes 0.18 to 0.3
    /// s to thicken and the fire shows first.
    /// </summary>
    private static readonly ColorGradient s_smoke = new(
        (0f, new Color(90, 84, 78, 0)),
        (0.1f, new Color(86, 80, 74, 200)),
        (0.6f, new Color(120, 118, 116, 120)),
        (1f, new Color(160, 160, 160, 0)));

    private static readonly ColorGradient s_spark = new(
        (0f, new Color(255, 240, 180, 255)),
        (0.7f, new Color(255, 160, 60, 220)),
        (1f, new Color(255, 90, 20, 0)));

    private static readonly ColorGradient s_spray = new(
        (0f, new Color(255, 255, 255, 230)),
        (0.6f, new Color(240, 248, 252, 150)),
        (1f, new Color(230, 244, 250, 0)));

    /// <summary>
    /// The short fade-in keeps new puffs from popping into view at the moving object.
    /// </summary>
    private static readonly ColorGradient s_trail = new(
        (0f, new Color(250, 250, 250, 0)),
        (0.08f, new Color(246, 246, 246, 170)),
        (1f, new Color(236, 240, 244, 0)));

    private static readonly ColorGradient s_streak = ColorGradient.Fade(0.25f, 0.35f);

    /// <summary>A fireball, rolling dark smoke and a spray of sparks, about 3 s long.</summary>
    public static ParticleSystem Explosion(SceneObject obj, float scale = 1f)
    {
        var textures = obj.World.Graphics.ParticleTextures;
        var system = obj.AddComponent<ParticleSystem>();
        // Added first so that the additive fire and sparks draw over it. The burst of 18 plus 30
        // per second for 0.6 s gives about 36 particles, and none dies before emission ends, so
        // the pool of 40 needs raising along with either number.
        system.AddEmitter(new ParticleEmitter("smoke", 40)
        {
            Looping = false,
            Duration = 0.6f,
            Bursts = [new ParticleBurst(0.05f, 18)],
            RateOverTime = 30f,
            Lifetime = new FloatRange(1.8f, 3f),
            Axis = Vector3.UnitY,
            SpreadAngle = 70f,
            Shape = EmitterShape.Sphere,
            ShapeRadius = 2f * scale,
            ShapeOffset = new Vector3(0f, 2f * scale, 0f),
            StartSpeed = new FloatRange(2f * scale, 6f * scale),
            StartSize = new FloatRange(3.5f * scale, 5.5f * scale),
            AngularVelocity = new FloatRange(10f, 40f),
            Drag = 1f,
            GravityScale = -0.35f,
            ColorOverLife = s_smoke,
            SizeOverLife = s_smokeGrow,
            Texture = textures.Puff,
        });
        // The offset equals the radius, so the sphere rests on the object's position instead of
        // reaching below it. Directions point out from the sphere's centre, and the strong drag
        // stops the blast early: a 9 m/s particle travels roughly 3 m.
        system.AddEmitter(new ParticleEmitter("fireball", 48)
        {
            Looping = false,
            Duration = 0.3f,
            Bursts = [new ParticleBurst(0f, 28), new ParticleBurst(0.12f, 12)],
            Lifetime = new FloatRange(0.5f, 1.1f),
            Shape = EmitterShape.Sphere,
            ShapeRadius = 1.5f * scale,
            ShapeOffset = new Vector3(0f, 1.5f * scale, 0f),
            RadialDirection = true,
            StartSpeed = new FloatRange(3f * scale, 9f * scale),
            StartSize = new FloatRange(3.5f * scale, 6.5f * scale),
            AngularVelocity = new FloatRange(20f, 90f),
            Drag = 3f,
            GravityScale = -0.15f,
            ColorOverLife = s_fire,
            SizeOverLife = s_grow,
            Blend = ParticleBlend.Additive,
            Texture = textures.Dot,
        });
        // With no shape set, the sparks start from one point. A spread below 90 degrees gives none
        // of them a downward start; gravity then bends them over. Stretching adds up to 1.9 m of
        // length at 32 m/s and shrinks as they slow.
        system.AddEmitter(new ParticleEmitter("sparks", 48)
        {
            Looping = false,
            Duration = 0.2f,
            Bursts = [new ParticleBurst(0f, 40)],
            Lifetime = new FloatRange(0.5f, 1.2f),
            Axis = Vector3.UnitY,
            SpreadAngle = 85f,
            ShapeOffset = new Vector3(0f, 1f * scale, 0f),
            StartSpeed = new FloatRange(14f * scale, 32f * scale),
            StartSize = new FloatRange(0.25f * scale, 0.5f * scale),
            Drag = 1.5f,
            GravityScale = 1f,
            ColorOverLife = s_spark,
            SizeOverLife = s_shrink,
            Blend = ParticleBlend.Additive,
            RenderMode = ParticleRenderMode.Stretched,
            StretchScale = 0.06f,
            Texture = textures.Dot,
        });
        return system;
    }

    /// <summary>White spray thrown up from the object's position and a ring spreading on the water, about 2 s long.</summary>
    public static ParticleSystem Splash(SceneObject obj, float scale = 1f)
    {
        var textures = obj.World.Graphics.ParticleTextures;
        var system = obj.AddComponent<ParticleSystem>();
        // A single particle with no speed or gravity, so the spreading comes from the size curve
        // alone. The 0.08 m lift holds the flat picture just off the water and is deliberately
        // independent of scale.
        system.AddEmitter(new ParticleEmitter("ring", 2)
        {
            Looping = false,
            Duration = 0.1f,
            Bursts = [new ParticleBurst(0f, 1)],
            Lifetime = new FloatRange(1.8f, 1.8f),
            StartSpeed = 0f,
            StartRotation = new FloatRange(0f, 360f),
            StartSize = 14f * scale,
            ColorOverLife = ColorGradient.Fade(0.05f, 0.7f),
            SizeOverLife = s_ringGrow,
            RenderMode = ParticleRenderMode.Horizontal,
            ShapeOffset = new Vector3(0f, 0.08f, 0f),
            Texture = textures.Ring,
        });
        // The default thickness of 1 fills the ring, so drops start anywhere within the disc. The
        // burst of 36 and about 15 steady ones fit the pool of 56.
        system.AddEmitter(new ParticleEmitter("spray", 56)
        {
            Looping = false,
            Duration = 0.25f,
            Bursts = [new ParticleBurst(0f, 36)],
            RateOverTime = 60f,
            Lifetime = new FloatRange(0.9f, 1.6f),
            Axis = Vector3.UnitY,
            SpreadAngle = 28f,
            Shape = EmitterShape.Ring,
            ShapeRadius = 1.2f * scale,
            StartSpeed = new FloatRange(6f * scale, 15f * scale),
            StartSize = new FloatRange(0.9f * scale, 1.8f * scale),
            AngularVelocity = new FloatRange(0f, 60f),
            Drag = 0.8f,
            GravityScale = 1f,
            ColorOverLife = s_spray,
            SizeOverLife = s_sprayGrow,
            Texture = textures.Dot,
        });
        return system;
    }

    /// <summary>A continuous white trail left behind a moving object (an engine in trouble, a display plane), looping until stopped.</summary>
    public static ParticleSystem SmokeTrail(SceneObject obj, float scale = 1f)
    {
        var textures = obj.World.Graphics.ParticleTextures;
        var system = obj.AddComponent<ParticleSystem>();
        // World space and no inherited velocity leave the puffs behind the object. Distance
        // emission places one every 2 m at scale 1 and every 4 m at scale 2, so larger puffs sit
        // farther apart; scale must be above zero because it divides. At a mean life of 2.7 s the
        // pool of 160 fills at about 95 m/s at scale 1.
        system.AddEmitter(new ParticleEmitter("trail", 160)
        {
            RateOverTime = 12f,
            RateOverDistance = 0.5f / scale,
            Lifetime = new FloatRange(2.2f, 3.2f),
            SpreadAngle = 180f,
            StartSpeed = new FloatRange(0.2f * scale, 0.8f * scale),
            StartSize = new FloatRange(1.2f * scale, 1.8f * scale),
            AngularVelocity = new FloatRange(5f, 30f),
            Drag = 0.6f,
            GravityScale = -0.03f,
            ColorOverLife = s_trail,
            SizeOverLife = s_smokeGrow,
            Texture = textures.Puff,
        });
        return system;
    }

    /// <summary>
    /// Thin lines rushing past the camera, for the feeling of speed. Put it on the camera's object and
    /// set <see cref="ParticleSystem.RateScale"/> from the airspeed (0 none, 1 full).
    /// </summary>
    public static ParticleSystem SpeedStreaks(SceneObject camera)
    {
        var textures = camera.World.Graphics.ParticleTextures;
        var system = camera.AddComponent<ParticleSystem>();
        // Nothing is emitted until the caller raises this.
        system.RateScale = 0f;
        // Local space carries the streaks along with the camera. They start 24 to 34 m out on its
        // +Z side and run parallel towards -Z, since a zero spread returns the axis itself.
        // Thickness 0.7 puts the inner radius at 0.3 × 7 = 2.1 m, which keeps the middle of the
        // view clear. At full rate at most about 35 are alive.
        system.AddEmitter(new ParticleEmitter("streaks", 64)
        {
            RateOverTime = 70f,
            Space = ParticleSpace.Local,
            Axis = -Vector3.UnitZ,
            SpreadAngle = 0f,
            Shape = EmitterShape.Ring,
            ShapeRadius = 7f,
            ShapeThickness = 0.7f,
            ShapeOffset = new Vector3(0f, 0f, 34f),
            ShapeLength = 10f,
            StartSpeed = new FloatRange(70f, 90f),
            Lifetime = new FloatRange(0.35f, 0.5f),
            StartSize = new FloatRange(0.04f, 0.07f),
            StartRotation = 0f,
            StartColor = new Color(255, 255, 255, 150),
            StartColorAlt = new Color(230, 240, 255, 90),
            ColorOverLife = s_streak,
            RenderMode = ParticleRenderMode.Stretched,
            StretchScale = 0.045f,
            Texture = textures.Dot,
        });
        return system;
    }
}
