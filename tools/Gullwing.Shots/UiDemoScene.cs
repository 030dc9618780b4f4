/*
 * Builds one UI demo scene entirely in code and packs it into a GameBinding that the desktop app
 * can run. Binding wraps Catalog, Catalog registers Build as the scene's builder, and Build lays
 * out two panels under a canvas through the helpers Node, Img, Text and SliderRow. Node gives an
 * object its rectangle, and the other helpers add what is drawn in it. When a host call is named,
 * Build also adds a HostOpener, which sends that call to the host when it starts.
 */
using System.Numerics;
using Gullwing.Desktop.App;
using Gullwing.Desktop.Host;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.UI;

namespace Gullwing.Shots;

/// <summary>
/// A scene that puts every kind of UI drawing on screen at once: a rounded panel, Chinese and English
/// text from 14 to 72 px, colour tags, wrapping, shrink-to-fit, rotation, a slider, fills, a clip and a
/// button; optionally with one of the host's screens open over it. It is what screenshots of the
/// renderer are judged on.
/// </summary>
internal static class UiDemoScene
{
    public const string Name = "UiDemo";

    /// <summary>The scene, with the host screen <paramref name="hostCall"/> ("clickYS", "openVideo", "showTip" …) opened on its first frame.</summary>
    public static GameBinding Binding(string? hostCall) => new(() => Catalog(hostCall), static _ => { }, 0);

    /// <summary>
    /// Registers the scene under id 0, which must stay equal to the 0 that Binding passes as its
    /// last argument. The lambda carries hostCall into Build, since a scene builder receives
    /// nothing but the SceneBuilder.
    /// </summary>
    public static SceneCatalog Catalog(string? hostCall)
    {
        var catalog = new SceneCatalog();
        catalog.Register(0, Name, b => Build(b, hostCall));
        return catalog;
    }

    private static void Build(SceneBuilder b, string? hostCall)
    {
        var root = b.Create("Canvas");
        root.AddComponent<Canvas>();
        // Anchors from zero to one with a zero size stretch the sky over the whole canvas,
        // whatever the window's size.
        var sky = Node(root, "Sky", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        sky.AddComponent<Image>().Sprite = OverlayArt.Sky;

        var panel = Node(root, "Panel", new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 30f), new Vector2(600f, 660f), pivot: Vector2.Zero);
        Img(panel, OverlayArt.Panel, new Color(24, 30, 44, 235));
        Text(panel, "Title", new Vector2(24f, 18f), new Vector2(552f, 52f), "设置 Settings", 40f, Color.White, TextAlign.MiddleLeft);
        Text(panel, "Music", new Vector2(24f, 86f), new Vector2(220f, 40f), "音乐 Music", 24f, new Color(220, 226, 236), TextAlign.MiddleLeft);
        SliderRow(panel, new Vector2(250f, 96f), 0.7f);
        Text(panel, "Effects", new Vector2(24f, 136f), new Vector2(220f, 40f), "音效 Sound effects", 24f, new Color(220, 226, 236), TextAlign.MiddleLeft);
        SliderRow(panel, new Vector2(250f, 146f), 0.35f);

        var para = Text(panel, "Paragraph", new Vector2(24f, 196f), new Vector2(552f, 150f),
            "飞越<color=#FFD54AFF>金色光环</color>获得加分，小心山峰和塔楼。Fly through the <color=#FFD54AFF>golden rings</color> to score, and mind the peaks and towers on the way.",
            20f, new Color(210, 216, 228), TextAlign.UpperLeft);
        para.LineSpacing = 1.35f;

        // Rows start 10 below the paragraph box, which ends at 196 + 150 = 346. A row is 1.3 times
        // its font size high with a gap of 6, so the tops fall at 356, 380.2, 409.6 and 446.8, and
        // the last row ends at 493.6, above the button's top at 580.
        float y = 356f;
        foreach (var size in new[] { 14f, 18f, 24f, 36f })
        {
            Text(panel, "Size", new Vector2(24f, y), new Vector2(552f, size * 1.3f), $"{size:0} px 飞行高度 Altitude 1234 m", size, Color.White, TextAlign.MiddleLeft);
            y += (size * 1.3f) + 6f;
        }

        // Y grows downwards, so anchor and pivot y of 1 with an offset of -24 put the button's
        // bottom edge 24 above the panel's: it spans 580 to 636 of 660.
        var button = Node(panel, "Start", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(280f, 56f), pivot: new Vector2(0.5f, 1f));
        Img(button, OverlayArt.Pill, new Color(72, 150, 255));
        button.AddComponent<Button>();
        Text(button, "Caption", Vector2.Zero, new Vector2(280f, 56f), "开始游戏 Start", 26f, Color.White, TextAlign.MiddleCenter);

        // Anchored and pivoted at the top right, so the offset of -30 is a margin from the
        // canvas's right edge. The left panel ends at 630, so the two stay apart while the canvas
        // is wider than 630 + 590 + 30 = 1250.
        var right = Node(root, "Right", new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(590f, 660f), pivot: new Vector2(1f, 0f));
        Img(right, OverlayArt.Panel, new Color(255, 255, 255, 40));
        var big = Text(right, "Big", new Vector2(20f, 10f), new Vector2(550f, 96f), "高度 72", 72f, Color.White, TextAlign.MiddleCenter);
        big.Shadow = new Color(0, 0, 0, 160);
        Text(right, "Heading", new Vector2(20f, 110f), new Vector2(550f, 60f), "48 px 关卡 Level 3", 48f, new Color(255, 224, 120), TextAlign.MiddleCenter).Shadow = new Color(0, 0, 0, 140);
        Text(right, "Shrink", new Vector2(20f, 180f), new Vector2(260f, 40f), "这段文字太长了，必须缩小才能放进框里 Shrunk to fit", 28f, Color.White, TextAlign.MiddleCenter);
        // Has the same position and size as the Shrink label, so the faint tint shows the 260 by
        // 40 box the text must fit into. Move or resize the two together.
        Img(Node(right, "ShrinkBox", Vector2.Zero, Vector2.Zero, new Vector2(20f, 180f), new Vector2(260f, 40f), pivot: Vector2.Zero), null, new Color(255, 255, 255, 30));
        Text(right, "Aligned", new Vector2(300f, 180f), new Vector2(270f, 40f), "右对齐 Right", 22f, Color.White, TextAlign.LowerRight);

        var tilted = Text(right, "Tilted", new Vector2(40f, 250f), new Vector2(240f, 60f), "倾斜 Tilted", 30f, new Color(180, 255, 200), TextAlign.MiddleCenter);
        // Text returns the Label, but rotation belongs to the RectTransform beside it. Node adds
        // one to the objects it makes, so the lookup finds it.
        tilted.Owner.GetComponent<RectTransform>()!.Rotation = -12f;
        // With a centred pivot the position names the middle, not the top left: before rotation
        // the box spans 230 to 430 across and 220 to 280 down.
        var tiltBox = Node(right, "TiltBox", Vector2.Zero, Vector2.Zero, new Vector2(330f, 250f), new Vector2(200f, 60f), pivot: new Vector2(0.5f));
        Img(tiltBox, OverlayArt.Small, new Color(255, 120, 90));
        tiltBox.GetComponent<RectTransform>()!.Rotation = 15f;

        var gauge = Node(right, "Gauge", Vector2.Zero, Vector2.Zero, new Vector2(40f, 340f), new Vector2(40f, 200f), pivot: Vector2.Zero);
        Img(gauge, null, new Color(0, 0, 0, 90));
        // The fill is stretched over its gauge and FillAmount decides how much is drawn: 0.62 of
        // 200 is 124 high here, and 0.4 of 440 is 176 wide for the bar below.
        var gaugeFill = Img(Node(gauge, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), null, new Color(90, 220, 120));
        gaugeFill.FillMethod = FillMethod.Vertical;
        gaugeFill.FillAmount = 0.62f;
        var bar = Node(right, "Bar", Vector2.Zero, Vector2.Zero, new Vector2(110f, 340f), new Vector2(440f, 24f), pivot: Vector2.Zero);
        Img(bar, OverlayArt.Small, new Color(0, 0, 0, 90));
        var barFill = Img(Node(bar, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), OverlayArt.Small, new Color(255, 170, 60));
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0.4f;

        var clip = Node(right, "Clip", Vector2.Zero, Vector2.Zero, new Vector2(110f, 390f), new Vector2(440f, 150f), pivot: Vector2.Zero);
        Img(clip, null, new Color(10, 14, 24, 160));
        clip.AddComponent<RectMask>();
        // The label must be a child of the masked object to be clipped. Its box runs from -40 to
        // 560 against a width of 440, and wrapping is off so that the text stays on one line
        // instead of folding inside the box.
        Text(clip, "Clipped", new Vector2(-40f, 20f), new Vector2(600f, 110f), "裁剪区域 Clipped text runs past both edges of its box", 34f, new Color(160, 200, 255), TextAlign.MiddleCenter).Wrap = false;

        var wrapped = Text(right, "Wrapped", new Vector2(20f, 560f), new Vector2(550f, 80f),
            "“引号”和（括号）不会落在行首，标点也不会。Punctuation stays attached, even at a wrap, (brackets) too.", 18f, new Color(230, 230, 230), TextAlign.UpperCenter);
        wrapped.LineSpacing = 1.3f;

        // Null means no host screen was asked for, and then no opener object exists at all.
        if (hostCall is not null)
        {
            var opener = b.Create("HostOpener").AddComponent<HostOpener>();
            // Set after AddComponent has returned, which works because OnStart runs later, on the
            // first frame.
            opener.Call = hostCall;
        }
    }

    /// <summary>
    /// Where both anchors are equal, size is the real size; where they differ, it is added to the
    /// span between them, so zero fills that span. Without a pivot the centre is used.
    /// </summary>
    private static SceneObject Node(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static Image Img(SceneObject obj, Sprite? sprite, Color color)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Anchors and pivot are all zero, so topLeft is measured from the parent's top left corner to
    /// the label's own.
    /// </summary>
    private static Label Text(SceneObject parent, string name, Vector2 topLeft, Vector2 size, string text, float fontSize, Color color, TextAlign align)
    {
        var obj = Node(parent, name, Vector2.Zero, Vector2.Zero, topLeft, size, pivot: Vector2.Zero);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        return label;
    }

    private static void SliderRow(SceneObject parent, Vector2 topLeft, float value)
    {
        var track = Node(parent, "Slider", Vector2.Zero, Vector2.Zero, topLeft, new Vector2(300f, 12f), pivot: Vector2.Zero);
        Img(track, OverlayArt.Small, new Color(60, 70, 92));
        // The 0.5 anchors of fill and handle are the same for both rows; the row's value goes to
        // the Slider alone, which is given the two rects to position.
        var fill = Node(track, "Fill", Vector2.Zero, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        Img(fill, OverlayArt.Small, new Color(72, 150, 255));
        var handle = Node(track, "Handle", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        Img(handle, OverlayArt.Disc, Color.White);
        var slider = track.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.Value = value;
    }
}

/// <summary>Opens one of the host's screens on the first frame, as the game would.</summary>
internal sealed class HostOpener : Behaviour
{
    public string Call { get; set; } = string.Empty;

    protected override void OnStart()
    {
        // This call takes a message as a second argument, while other names are sent alone. Both
        // branches need a World that has a Host, as a null one would throw here.
        if (Call == "showTip")
        {
            World.Host!.Call("showTip", "截图已保存 Screenshot saved");
        }
        else
        {
            World.Host!.Call(Call);
        }
    }
}
