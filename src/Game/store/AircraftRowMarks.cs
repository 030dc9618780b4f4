using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Store;

/// <summary>
/// Lights the direct button of the aircraft on show in the hangar's row of seven, and keeps both arrows
/// true to it: a direct pick of the last aircraft must not leave the player without a way back.
/// </summary>
public sealed class AircraftRowMarks : Behaviour
{
    public Image[] discs = [];
    public Color chosen;
    public Color plain;
    public Store_Manager? store;

    /// <summary>The row's carousel: it follows the aircraft on show, and a drag that settles elsewhere picks that one.</summary>
    public ScrollRectSnap? carousel;

    /// <summary>The direct buttons' operations, by aircraft number.</summary>
    public Action[] picks = [];

    private int _followed = -1;
    private bool _hooked;

    protected override void OnStart()
    {
        if (carousel?.scroll is { } scroll && !_hooked)
        {
            // Runs after the carousel's own end of drag, which has just chosen where to settle.
            _hooked = true;
            scroll.DragEnded += _ => Settled();
        }
    }

    protected override void OnFrame()
    {
        int shown = Store_Manager.plane_number;
        for (int i = 0; i < discs.Length; i++)
        {
            discs[i].Color = i == shown ? chosen : plain;
            var owner = discs[i].Owner;
            float size = owner.LocalScale.X + (((i == shown ? 1.15f : 0.85f) - owner.LocalScale.X) * 0.3f);
            owner.LocalScale = new System.Numerics.Vector3(size, size, 1f);
        }

        if (carousel is not null && shown != _followed && carousel.screens > 1)
        {
            _followed = shown;
            carousel.targetH = shown / (float)(carousel.screens - 1);
            carousel.LerpH = true;
        }

        if (store is not null)
        {
            SetShown(store.previous, Store_Manager.plane_number > 0);
            SetShown(store.next, Store_Manager.plane_number < store.players.Length - 1);
        }
    }

    private void Settled()
    {
        if (carousel is null || carousel.screens < 2)
        {
            return;
        }

        int aircraft = (int)MathF.Round(carousel.targetH * (carousel.screens - 1));
        if (aircraft != Store_Manager.plane_number && aircraft >= 0 && aircraft < picks.Length)
        {
            _followed = aircraft;
            picks[aircraft]();
        }
    }

    private static void SetShown(SceneObject? arrow, bool shown)
    {
        if (arrow is not null && arrow.ActiveSelf != shown)
        {
            arrow.SetActive(shown);
        }
    }
}
