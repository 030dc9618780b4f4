/*
 * Builds a modal text page once, hidden, then refills and reuses it for each HostPage. Open
 * fetches title and body from HostTexts, resets the fade and activates the root; Advance must then
 * run each frame, since only it raises the opacity from zero. The close button merely raises
 * CloseRequested, so the page stays up until its owner calls Close.
 */
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using static Gullwing.Desktop.Host.OverlayWidgets;

namespace Gullwing.Desktop.Host;

/// <summary>
/// A page of text over the game (privacy policy, age rating, more games): a dimmed backdrop, a rounded
/// panel with a title, the body and a close button. Escape closes it too (the overlay reads the key).
/// </summary>
internal sealed class InfoPage
{
    private readonly SceneObject _root;
    private readonly CanvasGroup _group;
    private readonly Label _title;
    private readonly Label _body;
    private readonly Label _closeCaption;
    private readonly Label _hint;

    public InfoPage(SceneObject parent)
    {
        _root = Stretched(parent, "Page");
        _group = _root.AddComponent<CanvasGroup>();
        // AddImage catches the pointer by default, so this full-size backdrop takes clicks that
        // miss the panel.
        AddImage(_root, null, new Color(0, 0, 0, 170));
        var panel = Panel(_root, "Panel", new Vector2(780f, 520f));
        _title = AddLabel(Placed(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(700f, 48f)), 34f, Color.White, TextAlign.MiddleCenter);
        AddImage(Placed(panel, "Rule", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 86f), new Vector2(120f, 3f)), null, Accent, catchesPointer: false);

        var body = panel.World.CreateObject("Body", panel);
        var bodyRect = body.AddComponent<RectTransform>();
        bodyRect.AnchorMin = Vector2.Zero;
        bodyRect.AnchorMax = Vector2.One;
        bodyRect.Pivot = new Vector2(0.5f, 0f);
        bodyRect.AnchoredPosition = new Vector2(0f, 112f);
        // With stretched anchors the delta is added to the parent's size. The panel's fill is 776
        // by 516 (780 by 520 less a 2-unit rim each side), giving a body of 680 by 300: 112 units
        // stay free above for title and rule, 104 below for the button.
        bodyRect.SizeDelta = new Vector2(-96f, -112f - 104f);
        _body = AddLabel(body, 22f, BodyText, TextAlign.UpperLeft);
        _body.LineSpacing = 1.4f;

        var (close, caption) = PillButton(panel, "Close", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(220f, 56f), Accent);
        close.Clicked += () => CloseRequested?.Invoke();
        _closeCaption = caption;
        _hint = AddLabel(Placed(panel, "Hint", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -40f), new Vector2(160f, 36f)), 16f, Muted, TextAlign.MiddleRight);
        _root.SetActive(false);
    }

    public event Action? CloseRequested;

    public bool IsOpen => _root.ActiveSelf;

    /// <summary>
    /// Keeps its value after Close, so it names the visible page only while IsOpen is true.
    /// </summary>
    public HostPage Showing { get; private set; }

    public string Title => _title.Text;

    public string Body => _body.Text;

    public void Open(HostPage page, HostTexts texts, HostSettings settings)
    {
        (_title.Text, _body.Text) = texts.Page(page, settings);
        _closeCaption.Text = texts.Close;
        _hint.Text = texts.CloseHint;
        Showing = page;
        _group.Alpha = 0f;
        _root.SetActive(true);
        _root.SetAsLastSibling();
    }

    public void Close() => _root.SetActive(false);

    public void Advance(float dt)
    {
        if (IsOpen)
        {
            _group.Alpha = MathF.Min(1f, _group.Alpha + (dt / 0.15f));
        }
    }
}
