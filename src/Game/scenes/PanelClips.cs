using Gullwing.Engine.Animation;
using Gullwing.Engine.Core;

namespace Gullwing.Game.Scenes;

/// <summary>
/// The menu panels' clips: one second long, with the pop-in (fade up and settle from 94 % scale) in
/// its first half. Played forward the panel appears at once; played backward when it closes it holds
/// for half a second and fades out just as the next panel takes its place.
/// </summary>
public static class PanelClips
{
    public const float Length = 1f;

    public static ClipPlayer AddPopIn(SceneObject panel, string clipName)
    {
        ArgumentNullException.ThrowIfNull(panel);
        var player = panel.AddComponent<ClipPlayer>();
        player.Add(AnimationClip.Build(clipName, Length)
            .Alpha(0f, 0f)
            .Alpha(0.45f, 1f, Curve.EaseInOut)
            .Alpha(Length, 1f)
            .Scale(0f, 0.94f)
            .Scale(0.45f, 1f, Curve.EaseInOut)
            .Scale(Length, 1f));
        player.PlayOnActivate = clipName;
        return player;
    }
}
