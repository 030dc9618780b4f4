/*
 * Turns the finished level list into a sideways carousel. Build takes the pages from the list's
 * LevelPages, lays them in a row inside a masked view, adds scrolling and snapping, and hands the
 * snap component back to LevelPages. It must run after LevelPanel.Build, which creates the list,
 * its pages and the two arrow buttons found here by name.
 */
using System.Numerics;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Frontend;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>The level list's two pages side by side in a carousel that the player drags or steps and that snaps to a page.</summary>
internal static class LevelCarousel
{
    private const float PageWidth = 440f;
    private const float PageHeight = 400f;

    internal static void Build(GameWorld world, Menu_Manager m)
    {
        var list = m.levelsDialogue!.Find("List")!;
        var pages = list.GetComponent<LevelPages>()!;
        var view = Widgets.Group(world, list, "Carousel", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PageWidth, PageHeight));
        view.AddComponent<RectMask>();
        var content = world.CreateObject("Content", view);
        var contentRect = Widgets.Place(content, Vector2.Zero, Vector2.Zero, new Vector2(PageWidth * pages.pages.Length, PageHeight));
        for (int i = 0; i < pages.pages.Length; i++)
        {
            var page = pages.pages[i];
            page.SetParent(content, keepWorldPose: false);
            Widgets.Place(page, Vector2.Zero, new Vector2(i * PageWidth, 0f), new Vector2(PageWidth, PageHeight));
            // The pages are all made active, because the mask hides what lies outside the view.
            // With two pages the row is 880 wide and they start at 0 and 440.
            page.SetActive(true);
        }

        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = contentRect;
        scroll.Vertical = false;

        var previous = list.Find("Previous")!;
        var next = list.Find("Next")!;
        pages.carousel = view.AddComponent(new ScrollRectSnap
        {
            screens = pages.pages.Length,
            enableScaling = false,
            next_btn = next,
            previous_btn = previous,
        });
    }
}
