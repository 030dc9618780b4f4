using Gullwing.Engine.Core;

namespace Gullwing.Game.Mission;

/// <summary>
/// The route's markers, revealed in order: markers 2 and 3 start hidden, and collecting an earlier
/// marker shows the next hidden one, so the player always has a marker ahead to aim for.
/// </summary>
public sealed partial class Follow_Checkpoints : Behaviour
{
    /// <summary>Set at its start.</summary>
    public static Follow_Checkpoints? Chk_instance;

    /// <summary>The route's markers by number; entries 2 and 3 start hidden.</summary>
    public SceneObject?[] checkpoints = [];

    protected override void OnStart() => Chk_instance = this;

    /// <summary>Marker <paramref name="j"/> was collected: 0 or 1 reveal marker 2 (or 3 when 2 already shows), 2 reveals 3.</summary>
    public void activate_checkpoint(int j)
    {
        switch (j)
        {
            case 0 or 1:
                if (!Reveal(2))
                {
                    Reveal(3);
                }

                break;
            case 2:
                Reveal(3);
                break;
        }
    }

    /// <summary>Shows entry <paramref name="i"/> when it exists and is hidden; a short or gappy list is skipped rather than failing.</summary>
    private bool Reveal(int i)
    {
        if (i >= checkpoints.Length || checkpoints[i] is not { IsDestroyed: false } marker || marker.ActiveInHierarchy)
        {
            return false;
        }

        marker.SetActive(true);
        return true;
    }
}
