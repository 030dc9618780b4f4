using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Mission;

/// <summary>
/// The read-outs at the top of the flight HUD (the ring counter, height above ground, heading) and the
/// lasting reaction to a ring: a flash, the banner that names it (or says it was missed and which way to
/// turn next), and the counter swelling in green.
/// </summary>
internal sealed class GuidanceReadoutsView
{
    private const float ReactionSeconds = 2.6f;

    // The height and heading read-outs' texts, made when the level loads for the ranges a flight sees.
    private readonly NumberTexts _altitude = new("{0} m", 0, 2000);
    private readonly NumberTexts _degrees = new("{0:000}°", 0, 359);

    private int _collected;
    private float _reactionTime = float.MaxValue;
    private bool _missed;

    /// <summary>Makes the counter's texts for the route and takes the rings already collected as seen.</summary>
    public void Start(GuidanceHud hud)
    {
        _collected = Game_Manager.sprite_obj_count;
        int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
        for (int i = 0; i <= total; i++)
        {
            CounterText(i, total);
        }

        if (hud.flash is not null)
        {
            hud.flash.Enabled = false;
        }
    }

    public void Show(GuidanceHud hud, Vector3 forward)
    {
        ShowReadouts(hud, forward);
        ShowReaction(hud, forward);
    }

    /// <summary>A ring passed by without collecting it: "Missed" in the banner, in the colour of a fault.</summary>
    public void ShowMiss(GuidanceHud hud)
    {
        _missed = true;
        _reactionTime = 0f;
        if (hud.banner is not null)
        {
            hud.banner.Text = LocalizationManager.GetInstance.GetValue("hud_ring_missed") ?? string.Empty;
        }
    }

    private void ShowReadouts(GuidanceHud hud, Vector3 forward)
    {
        int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
        if (hud.counter is not null)
        {
            hud.counter.Text = CounterText(Game_Manager.sprite_obj_count, total);
        }

        if (hud.height is not null)
        {
            hud.height.Text = _altitude.Get((int)MathF.Round(MathF.Max(0f, hud.HeightAboveGround)));
        }

        if (hud.heading is not null)
        {
            int degrees = ((int)MathF.Round(GuidanceModel.HeadingOf(forward)) + 360) % 360;
            hud.heading.Text = _degrees.Get(degrees);
        }
    }

    private readonly Dictionary<int, string> _counterCache = [];

    /// <summary>"2 / 4": rings collected of the route's rings.</summary>
    public string CounterText(int collected, int total)
    {
        int key = (collected * 1000) + total;
        if (!_counterCache.TryGetValue(key, out var text))
        {
            text = string.Create(CultureInfo.InvariantCulture, $"{collected} / {total}");
            _counterCache[key] = text;
        }

        return text;
    }

    private void ShowReaction(GuidanceHud hud, Vector3 forward)
    {
        int collected = Game_Manager.sprite_obj_count;
        if (collected != _collected)
        {
            bool more = collected > _collected;
            _collected = collected;
            if (more)
            {
                _reactionTime = 0f;
                _missed = false;
                int total = Follow_Checkpoints.Chk_instance?.checkpoints.Length ?? 0;
                if (hud.banner is not null)
                {
                    var table = LocalizationManager.GetInstance;
                    hud.banner.Text = collected >= total && total > 0
                        ? table.GetValue("hud_rings_all") ?? string.Empty
                        : string.Format(CultureInfo.InvariantCulture, table.GetValue("hud_ring_done") ?? "{0} / {1}", collected, total)
                            + NextTurnLine(hud, forward, hud.Phase == GuidancePhase.Rings ? hud.Target : null);
                }
            }
        }

        if (_reactionTime >= ReactionSeconds + 1f)
        {
            return;
        }

        _reactionTime += hud.World.Clock.Delta;
        float t = _reactionTime;
        if (hud.flash is not null)
        {
            // "Reduce flashes": the ring taken is said by the banner and the counter alone.
            hud.flash.Enabled = t < 0.7f && !_missed && !hud.World.Session.Settings.ReduceFlashes;
            hud.flash.Color = GuidanceHud.WithAlpha(GuidanceHud.Good, 0.4f * (1f - (t / 0.7f)));
        }

        if (hud.banner is not null)
        {
            hud.banner.Owner.SetActive(t < ReactionSeconds);
            hud.banner.Color = GuidanceHud.WithAlpha(_missed ? GuidanceHud.Bad : GuidanceHud.Good, t < ReactionSeconds - 0.5f ? 1f : (ReactionSeconds - t) / 0.5f);
            if (hud.bannerRect is not null)
            {
                hud.bannerRect.VisualScale = t < 0.3f ? 1.35f - (t / 0.3f * 0.35f) : 1f;
            }
        }

        if (_missed)
        {
            // A miss shows in the banner only: the counter did not change.
            return;
        }

        if (hud.counterRect is not null)
        {
            hud.counterRect.VisualScale = t < 0.6f ? 1.6f - (t / 0.6f * 0.6f) : 1f;
        }

        if (hud.counter is not null)
        {
            hud.counter.Color = t < 1.6f ? GuidanceHud.Good : Color.White;
        }
    }

    /// <summary>The line the banner adds after a collected ring when the next one lies well off the heading.</summary>
    private static string NextTurnLine(GuidanceHud hud, Vector3 forward, Vector3? next)
    {
        int side = GuidanceModel.NextTurnSide(hud.Plane!.Owner.Position, forward, next);
        if (side == 0)
        {
            return string.Empty;
        }

        return "\n" + (LocalizationManager.GetInstance.GetValue(side > 0 ? "hud_then_right" : "hud_then_left") ?? string.Empty);
    }
}
