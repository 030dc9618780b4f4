using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.World3D;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Mission;

/// <summary>
/// A checkpoint marker of the route. The aircraft flying through it collects it once: the marker
/// turns green, counts towards the payout, reveals the next marker and is gone a tenth of a second
/// later, long enough for the player to see the green flash.
/// </summary>
public sealed class destroy_this : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>The marker's number on the route.</summary>
    public int this_number;

    /// <summary>The marker has not been collected.</summary>
    public bool play_once = true;

    protected override void OnTriggerEnter(ColliderComponent other)
    {
        if (other.Owner.Tag != PlayerTag || !play_once)
        {
            return;
        }

        play_once = false;
        Schedule(nameof(destroy_this_obj), 0.1f);
        Follow_Checkpoints.Chk_instance?.activate_checkpoint(this_number);
        Game_Manager.sprite_obj_count++;
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        TurnGreen();
        PlaySound.instance?.PlayCollectSound();
    }

    public void destroy_this_obj() => World.Destroy(Owner);

    private void TurnGreen()
    {
        var green = new Color(0, 255, 0, 255);
        if (Owner.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { Material: { } material } renderer)
        {
            // Markers share one material; the collected one gets its own so that the others keep their colour.
            var own = material.Clone();
            own.SetColor(Material.MainColorName, green);
            renderer.Material = own;
        }
        else if (Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { } sprite)
        {
            sprite.Color = green;
        }
    }
}
