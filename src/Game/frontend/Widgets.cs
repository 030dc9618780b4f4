using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Short ways to build the game's widgets with its look: canvases, panels, labels, buttons and
/// sliders. Positions are in the 1280x720 reference frame with y down.
/// </summary>
public static class Widgets
{
    /// <summary>Type sizes of the game's screens.</summary>
    public static class Type
    {
        public const float Title = 72f;
        public const float Heading = 40f;
        public const float Body = 26f;
        public const float Caption = 20f;
    }

    /// <summary>A root object with a screen canvas.</summary>
    public static SceneObject Canvas(GameWorld world, string name, int sortOrder = CanvasLayer.Scene)
    {
        var obj = world.CreateObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An empty rectangle placed at an anchor, for grouping.</summary>
    public static SceneObject Group(GameWorld world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        return obj;
    }

    /// <summary>A child that fills its parent.</summary>
    public static SceneObject Fill(GameWorld world, SceneObject parent, string name, float inset = 0f)
    {
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<RectTransform>().Stretch(inset);
        return obj;
    }

    /// <summary>Places an object: anchor and pivot at the same point of the parent, offset and size in reference units.</summary>
    public static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        rect.Anchor(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A picture (or a plain rectangle without a sprite).</summary>
    public static Image Picture(GameWorld world, SceneObject parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A picture that fills its parent.</summary>
    public static Image Backdrop(GameWorld world, SceneObject parent, string name, Sprite? sprite, Color color)
    {
        var obj = Fill(world, parent, name);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel with a soft shadow under it.</summary>
    public static SceneObject Panel(GameWorld world, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var obj = world.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        var shadow = world.CreateObject("Shadow", obj);
        var shadowRect = shadow.AddComponent<RectTransform>();
        shadowRect.Stretch(-22f);
        shadowRect.AnchoredPosition = new Vector2(0f, 10f);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.Sprite = UiSprites.Shadow9;
        shadowImage.Color = new Color(0, 0, 0, 120);
        shadowImage.RaycastTarget = false;
        var face = world.CreateObject("Face", obj);
        face.AddComponent<RectTransform>().Stretch();
        var image = face.AddComponent<Image>();
        image.Sprite = UiSprites.Panel;
        image.Color = color ?? Palette.PanelGlass;
        return obj;
    }

    /// <summary>A text label.</summary>
    public static Label Text(GameWorld world, SceneObject parent, string name, string text, float size, Color color, Vector2 anchor, Vector2 position, Vector2 boxSize, TextAlign align = TextAlign.MiddleCenter)
    {
        var obj = world.CreateObject(name, parent);
        Place(obj, anchor, position, boxSize);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = align;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A pill-shaped button with a caption; returns the button (its label is the child "Text").</summary>
    public static Button PillButton(GameWorld world, SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, float textSize = Type.Body)
    {
        var obj = world.CreateObject(name, parent);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = UiSprites.Pill;
        image.Color = color;
        var button = obj.AddComponent<Button>();
        button.Target = image;
        var label = Text(world, obj, "Text", caption, textSize, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(24f, 8f));
        label.Shadow = new Color(0, 0, 0, 90);
        return button;
    }

    /// <summary>
    /// A progress bar drawn as a dark track with a bright rounded fill (and a knob when asked), placed
    /// on <paramref name="bar"/>. The slider that drives it may sit on any object: give it the returned fill.
    /// </summary>
    public static (RectTransform Fill, RectTransform? Handle) ProgressBar(GameWorld world, SceneObject bar, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor, bool withKnob = false)
    {
        Place(bar, anchor, position, size);
        var track = world.CreateObject("Track", bar);
        track.AddComponent<RectTransform>().Stretch();
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = UiSprites.Pill;
        trackImage.Color = new Color(6, 22, 43, 170);
        trackImage.RaycastTarget = false;

        // The fill is never thinner than it is tall, so that at 0 it is a dot rather than nothing.
        float inset = 4f;
        float fillHeight = size.Y - (2f * inset);
        var fillArea = world.CreateObject("Fill Area", bar);
        var areaRect = fillArea.AddComponent<RectTransform>();
        areaRect.AnchorMin = Vector2.Zero;
        areaRect.AnchorMax = Vector2.One;
        areaRect.Pivot = new Vector2(0f, 0.5f);
        areaRect.AnchoredPosition = new Vector2(inset, 0f);
        areaRect.SizeDelta = new Vector2(-(2f * inset) - fillHeight, -(2f * inset));
        var fill = world.CreateObject("Fill", fillArea);
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.AnchorMin = Vector2.Zero;
        fillRect.AnchorMax = new Vector2(0f, 1f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = new Vector2(fillHeight, 0f);
        var fillImage = fill.AddComponent<Image>();
        fillImage.Sprite = UiSprites.Pill;
        fillImage.Color = fillColor;
        fillImage.RaycastTarget = false;
        RectTransform? handleRect = null;
        if (withKnob)
        {
            var handle = world.CreateObject("Handle", fillArea);
            handleRect = handle.AddComponent<RectTransform>();
            handleRect.SizeDelta = new Vector2(size.Y + 10f, size.Y + 10f);
            handleRect.AnchoredPosition = new Vector2(fillHeight / 2f, 0f);
            var handleImage = handle.AddComponent<Image>();
            handleImage.Sprite = UiSprites.Disc;
            handleImage.Color = Color.White;
            handleImage.RaycastTarget = false;
        }

        return (fillRect, handleRect);
    }

    /// <summary>A label that shows a text-table entry in the current language.</summary>
    public static Label LocalText(GameWorld world, SceneObject parent, string name, string key, float size, Color color, Vector2 anchor, Vector2 position, Vector2 boxSize, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = Text(world, parent, name, string.Empty, size, color, anchor, position, boxSize, align);
        label.Owner.AddComponent<State.LocalizationText>().key = key;
        return label;
    }

    /// <summary>A pill button whose caption is a text-table entry.</summary>
    public static Button LocalButton(GameWorld world, SceneObject parent, string name, string key, Color color, Vector2 anchor, Vector2 position, Vector2 size, float textSize = Type.Body)
    {
        var button = PillButton(world, parent, name, string.Empty, color, anchor, position, size, textSize);
        button.Owner.Find("Text")!.AddComponent<State.LocalizationText>().key = key;
        return button;
    }

    /// <summary>Binds a button to a parameterless operation of a behaviour, the way the scenes bind their controls.</summary>
    public static void Bind(Button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Clicked += action;
    }
}
