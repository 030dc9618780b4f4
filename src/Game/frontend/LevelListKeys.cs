using Gullwing.Engine.Core;
using Gullwing.Engine.Input;

namespace Gullwing.Game.Frontend;

/// <summary>
/// The level list without a mouse: up and down (arrow keys, the gamepad's D-pad or left stick) step the
/// chosen level, turning the page to follow it; left and right, or the pad's shoulder buttons, turn the
/// page. The start button is the list's confirming button (<see cref="DialogueKeys"/>). A locked page's
/// levels cannot be chosen, just as its veil keeps the mouse off them.
/// </summary>
public sealed class LevelListKeys : Behaviour
{
    public Menu_Manager? menu;

    public LevelPages? pages;

    /// <summary>What choosing level 1, 2, … does (the cards' buttons).</summary>
    public Action[] select = [];

    // A stick held over stays one step until it comes back, like a key held down.
    private int _verticalSide;
    private int _horizontalSide;

    protected override void OnFrame()
    {
        if (menu is null || pages is null || !Owner.ActiveInHierarchy
            || menu.video_panel is { ActiveInHierarchy: true } || menu.ad_life_dialogue is { ActiveInHierarchy: true })
        {
            return;
        }

        // Up is the level above, whatever the pilot chose for the nose.
        float vertical = Input.GetAxisRaw("Vertical") * (Input.InvertVertical ? -1f : 1f);
        int down = Edge(vertical < -0.5f ? 1 : vertical > 0.5f ? -1 : 0, ref _verticalSide);
        float horizontal = Input.GetAxisRaw("Horizontal");
        int across = Edge(horizontal > 0.5f ? 1 : horizontal < -0.5f ? -1 : 0, ref _horizontalSide);
        if (Input.GetButtonDown(PadButton.RightShoulder))
        {
            across = 1;
        }
        else if (Input.GetButtonDown(PadButton.LeftShoulder))
        {
            across = -1;
        }

        if (down != 0)
        {
            Choose(menu.level_number + down);
        }
        else if (across > 0)
        {
            pages.NextPage();
        }
        else if (across < 0)
        {
            pages.PreviousPage();
        }
    }

    private void Choose(int level)
    {
        if (level < 1 || level > select.Length || (level > 3 && menu!.locked_levels is { ActiveSelf: true }))
        {
            return;
        }

        select[level - 1]();
        pages!.ShowPageOf(level);
    }

    private static int Edge(int side, ref int last)
    {
        int step = side != last ? side : 0;
        last = side;
        return step;
    }
}
