using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Desktop.Host;

/// <summary>Small builders for the overlay's widgets, so that each panel reads as its layout.</summary>
internal static class OverlayWidgets
{
    public static readonly Color Accent = new(72, 150, 255);
    public static readonly Color PanelFill = new(28, 33, 46, 248);
    public static readonly Color PanelRim = new(70, 84, 112);
    public static readonly Color BodyText = new(218, 224, 234);
    public static readonly Color Muted = new(150, 160, 178);

    /// <summary>An object stretched over its parent, inset on every side.</summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch(inset);
        return obj;
    }

    /// <summary>An object of a fixed size placed by an anchor point and pivot.</summary>
    public static SceneObject Placed(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    public static Image AddImage(SceneObject obj, Sprite? sprite, Color color, bool catchesPointer = true)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Label AddLabel(SceneObject obj, float size, Color color, TextAlign alignment, string text = "")
    {
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Text = text;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded panel with a thin lighter rim; returns the inner fill, which children go on.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Vector2 size)
    {
        var rim = Placed(parent, name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        AddImage(rim, OverlayArt.Panel, PanelRim);
        var fill = Stretched(rim, "Fill", 2f);
        AddImage(fill, OverlayArt.Panel, PanelFill);
        return fill;
    }

    /// <summary>A pill-shaped button with a centred caption.</summary>
    public static (Button Button, Label Caption) PillButton(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Color color)
    {
        var obj = Placed(parent, name, anchor, pivot, position, size);
        AddImage(obj, OverlayArt.Pill, color);
        var button = obj.AddComponent<Button>();
        var caption = AddLabel(Stretched(obj, "Caption", 4f), 24f, Color.White, TextAlign.MiddleCenter);
        return (button, caption);
    }
}
