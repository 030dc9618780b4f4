using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>The two pages of level buttons (levels 1 to 3 and 4 to 6), turned by the arrows, the mouse wheel or (in a carousel) a drag.</summary>
public sealed class LevelPages : Behaviour, IScrollHandler
{
    public SceneObject[] pages = [];

    public Label? pageLabel;

    public int current;

    /// <summary>When set, the pages stand side by side in this carousel, which slides between them.</summary>
    public ScrollRectSnap? carousel;

    protected override void OnStart()
    {
        if (carousel is null)
        {
            ShowPage(current);
        }
    }

    protected override void OnFrame()
    {
        if (carousel is null)
        {
            return;
        }

        // A drag may have moved the carousel to the other page: the number follows the page nearest
        // the middle, except while the carousel slides to a page it was sent to.
        int nearest = carousel.screens - 1 - carousel.index;
        int target = (int)MathF.Round(carousel.targetH * (carousel.screens - 1));
        if (nearest != current && (!carousel.LerpH || nearest == target))
        {
            current = nearest;
            ShowLabel();
        }
    }

    /// <summary>The mouse wheel over the list turns the page (down: the next one).</summary>
    public void OnScroll(PointerEventData eventData, float wheelDelta)
    {
        if (wheelDelta < 0f)
        {
            NextPage();
        }
        else if (wheelDelta > 0f)
        {
            PreviousPage();
        }
    }

    public void NextPage() => ShowPage(Math.Min(current + 1, pages.Length - 1));

    public void PreviousPage() => ShowPage(Math.Max(current - 1, 0));

    /// <summary>Turns to the page that holds level <paramref name="level"/> (1 to 6).</summary>
    public void ShowPageOf(int level) => ShowPage(level <= 3 ? 0 : 1);

    public void ShowPage(int page)
    {
        current = page;
        if (carousel is not null)
        {
            carousel.targetH = page == 0 ? 0f : 1f;
            carousel.LerpH = true;
        }
        else
        {
            for (int i = 0; i < pages.Length; i++)
            {
                pages[i].SetActive(i == page);
            }
        }

        ShowLabel();
    }

    private void ShowLabel()
    {
        if (pageLabel is not null)
        {
            pageLabel.Text = current == 0 ? "1 / 2" : "2 / 2";
        }
    }
}
