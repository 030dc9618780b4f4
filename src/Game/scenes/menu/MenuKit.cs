using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Flight;
using Gullwing.Game.Frontend;
using Gullwing.Game.Settings;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Scenes.Menu;

/// <summary>What the menu's panel builders share: the centre anchor, panels that pop in, dialogues, buttons that click.</summary>
internal static class MenuKit
{
    internal static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A panel that pops in when shown: its clip plays forward on activation and backward when the menu closes it.</summary>
    internal static SceneObject AnimatedPanel(GameWorld world, SceneObject parent, string name, string clip, bool active)
    {
        var panel = Widgets.Fill(world, parent, name);
        PanelClips.AddPopIn(panel, clip);
        panel.SetActive(active);
        return panel;
    }

    /// <summary>A dimmed full-screen backdrop with a centred rounded panel; returns the panel.</summary>
    internal static SceneObject Dialogue(GameWorld world, SceneObject parent, string titleKey, Vector2 size)
    {
        var dim = Widgets.Backdrop(world, parent, "Dim", null, new Color(3, 12, 26, 150));
        dim.RaycastTarget = true;
        var panel = Widgets.Panel(world, parent, "Panel", Centre, Vector2.Zero, size, new Color(12, 34, 62, 250));
        Widgets.LocalText(world, panel, "Title", titleKey, Widgets.Type.Heading, Palette.Sand, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(size.X - 80f, 56f));
        return panel;
    }

    /// <summary>Every press plays the click first; the channel buttons' own operations do not.</summary>
    internal static Action WithClick(Action press) => () =>
    {
        PlaySound.instance?.PlayButtonSound();
        press();
    };

    internal static Button IconButton(GameWorld world, SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position)
    {
        var obj = world.CreateObject(name, parent);
        Widgets.Place(obj, anchor, position, new Vector2(68f, 68f));
        var disc = obj.AddComponent<Image>();
        disc.Sprite = UiSprites.Disc;
        disc.Color = Palette.PanelGlass;
        var button = obj.AddComponent<Button>();
        Widgets.Picture(world, obj, "Icon", icon, Color.White, Centre, Vector2.Zero, new Vector2(34f, 34f));
        return button;
    }
}
