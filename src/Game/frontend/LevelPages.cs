using Gullwing.Engine.Core;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Frontend;

/// <summary>The two pages of level buttons (levels 1 to 3 and 4 to 6) and the arrows between them.</summary>
public sealed class LevelPages : Behaviour
{
    public SceneObject[] pages = [];

    public Label? pageLabel;

    public int current;

    protected override void OnStart() => ShowPage(current);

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
