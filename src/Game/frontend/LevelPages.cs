using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>The two pages of level buttons (levels 1 to 3 and 4 to 6), turned by the arrows or the mouse wheel.</summary>
public sealed class LevelPages : Behaviour, IScrollHandler
{
    public SceneObject[] pages = [];

    public Label? pageLabel;

    public int current;

    protected override void OnStart() => ShowPage(current);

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
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == page);
        }

        if (pageLabel is not null)
        {
            pageLabel.Text = page == 0 ? "1 / 2" : "2 / 2";
        }
    }
}
