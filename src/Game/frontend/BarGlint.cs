using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>
/// A soft light sweeping along a progress bar's track while the bar still stands at 0: the splash
/// waits seconds before its load begins, and an empty bar that never moves reads as a hung game.
/// It goes once the bar starts to fill, and it changes nothing of the bar itself.
/// </summary>
public sealed class BarGlint : Behaviour
{
    /// <summary>Seconds for one sweep from one end of the track to the other.</summary>
    public const float SweepSeconds = 1.6f;

    public Slider? slider;

    /// <summary>The light: a picture on the track, anchored at its left end and centre.</summary>
    public Image? glint;

    /// <summary>The track's inner length the light runs along, in canvas units.</summary>
    public float trackLength = 600f;

    private float _time;

    protected override void OnFrame()
    {
        if (slider is null || glint is null)
        {
            return;
        }

        bool waiting = slider.Value <= 0f;
        if (glint.Owner.ActiveSelf != waiting)
        {
            glint.Owner.SetActive(waiting);
        }

        if (!waiting || glint.Owner.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        // Real time: the splash's wait runs on game time, but the light should move whatever the clock.
        _time = (_time + Clock.UnscaledDelta) % SweepSeconds;
        float t = _time / SweepSeconds;
        float width = rect.SizeDelta.X;
        rect.AnchoredPosition = new Vector2(t * MathF.Max(trackLength - width, 0f), 0f);

        // Fades in at the start and out at the end of each sweep, so it never jumps back visibly.
        float alpha = MathF.Sin(t * MathF.PI);
        var c = glint.Color;
        glint.Color = new Color(c.R, c.G, c.B, (byte)(alpha * 90f));
    }
}
