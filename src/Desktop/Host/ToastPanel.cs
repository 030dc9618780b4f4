using System.Numerics;
using Gullwing.Desktop.Text;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using static Gullwing.Desktop.Host.OverlayWidgets;

namespace Gullwing.Desktop.Host;

/// <summary>
/// A short message at the bottom centre, as the phone's toast: a dark rounded bar that fades in,
/// stays and fades out, about two seconds in all. It never catches the pointer.
/// </summary>
internal sealed class ToastPanel
{
    public const float FadeIn = 0.2f;
    public const float Hold = 1.6f;
    public const float FadeOut = 0.2f;
    public const float FontSize = 22f;

    private readonly SceneObject _root;
    private readonly RectTransform _rect;
    private readonly CanvasGroup _group;
    private readonly Label _label;
    private float _age;

    public ToastPanel(SceneObject parent)
    {
        _root = Placed(parent, "Toast", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(400f, 56f));
        _rect = _root.GetComponent<RectTransform>()!;
        _group = _root.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        AddImage(_root, OverlayArt.Small, new Color(16, 19, 26, 225), catchesPointer: false);
        _label = AddLabel(Stretched(_root, "Text", 12f), FontSize, Color.White, TextAlign.MiddleCenter);
        _label.Wrap = false;
        _root.SetActive(false);
    }

    public bool IsShowing => _root.ActiveSelf;

    public string Text => _label.Text;

    public static float Duration => FadeIn + Hold + FadeOut;

    public void Show(string text)
    {
        _label.Text = text;
        _rect.SizeDelta = new Vector2(Math.Clamp(EstimateWidth(text) + 56f, 200f, 1100f), 56f);
        _age = 0f;
        _group.Alpha = 0f;
        _root.SetActive(true);
        _root.SetAsLastSibling();
    }

    public void Advance(float dt)
    {
        if (!IsShowing)
        {
            return;
        }

        _age += dt;
        if (_age >= Duration)
        {
            _root.SetActive(false);
            return;
        }

        _group.Alpha = _age < FadeIn ? _age / FadeIn
            : _age > FadeIn + Hold ? 1f - ((_age - FadeIn - Hold) / FadeOut)
            : 1f;
    }

    /// <summary>Roughly how wide a line is, in canvas units: ideographs are square, Latin letters half as wide.</summary>
    private static float EstimateWidth(string text)
    {
        float ems = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            ems += TextLayouter.IsCjk(rune.Value) ? 1f : 0.5f;
        }

        return ems * FontSize;
    }
}
