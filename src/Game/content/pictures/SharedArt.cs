using Gullwing.Engine.Rendering;

namespace Gullwing.Game.Content.Pictures;

/// <summary>
/// Pictures painted once per run and shared by every scene that shows them (painting the splash art
/// takes a few milliseconds; scenes are rebuilt on every visit).
/// </summary>
public static class SharedArt
{
    private static readonly Lazy<Sprite> s_splash = new(() => BootArt.SplashBackdrop());
    private static readonly Lazy<Sprite> s_notice = new(BootArt.NoticeBackdrop);
    private static readonly Lazy<Sprite>[] s_gulls = [new(() => BootArt.GullFrame(0)), new(() => BootArt.GullFrame(1)), new(() => BootArt.GullFrame(2))];

    private static readonly Lazy<Sprite> s_trainer = new(BootArt.TrainerSide);
    private static readonly Lazy<Sprite> s_seaside = new(() => BootArt.SplashBackdrop(withPlane: false));
    private static readonly Lazy<Sprite> s_hangar = new(BootArt.HangarBackdrop);

    public static Sprite Splash => s_splash.Value;

    public static Sprite Trainer => s_trainer.Value;

    /// <summary>The splash's seaside without the plane, behind the menu (which shows its own aircraft).</summary>
    public static Sprite Seaside => s_seaside.Value;

    public static Sprite Hangar => s_hangar.Value;

    public static Sprite Notice => s_notice.Value;

    /// <summary>Gull frame 0, 1 or 2.</summary>
    public static Sprite Gull(int frame) => s_gulls[frame].Value;
}
