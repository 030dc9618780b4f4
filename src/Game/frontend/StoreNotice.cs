using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Storage;
using Gullwing.Engine.UI;
using Gullwing.Game.Content.Pictures;
using Gullwing.Game.Localization;
using Gullwing.Game.Sound;

namespace Gullwing.Game.Frontend;

/// <summary>
/// Tells the player what the store cannot: a banner while progress is not reaching the disk (and
/// why), a short one when it does again, and, in the menu, where a saved file that could not be read
/// was kept. It reads the store's status each frame and rebuilds its texts only when the status or
/// the language changes.
/// </summary>
public sealed class StoreNotice : Behaviour
{
    /// <summary>How long "saved again" stays up, in real seconds (it shows while paused too).</summary>
    public const float SavedAgainSeconds = 4f;

    /// <summary>The canvas order: over the menu and the flight HUD, under the loading overlay.</summary>
    public const int SortOrder = CanvasLayer.StoreNotice;

    public SceneObject? banner;

    public Image? bannerFace;

    public Label? bannerText;

    /// <summary>The kept-copy dialogue; null in scenes that do not show it (the levels).</summary>
    public SceneObject? keptPanel;

    public Label? keptText;

    private SaveProblem _shownProblem;
    private bool _wasFailing;
    private float _savedAgainLeft;
    private string? _shownLanguage;

    /// <summary>The menu's notice: the banner in the bottom right corner, which the menu and the store leave free, and the dialogue about a kept file.</summary>
    public static StoreNotice AddToMenu(GameWorld world) => Add(world, new Vector2(1f, 1f), new Vector2(-36f, -36f), withKeptCopy: true);

    /// <summary>A level's notice: the banner at the top centre, clear of the flight controls.</summary>
    public static StoreNotice AddToLevel(GameWorld world) => Add(world, new Vector2(0.5f, 0f), new Vector2(40f, 24f), withKeptCopy: false);

    private static StoreNotice Add(GameWorld world, Vector2 anchor, Vector2 position, bool withKeptCopy)
    {
        var canvas = Widgets.Canvas(world, "StoreNotice", SortOrder);
        var size = new Vector2(580f, 80f);
        var banner = Widgets.Group(world, canvas, "Banner", anchor, position, size);
        var face = Widgets.Picture(world, banner, "Face", UiSprites.Panel, Palette.Danger, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = Widgets.Text(world, banner, "Text", string.Empty, Widgets.Type.Caption, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(32f, 10f));
        text.Shadow = new Color(0, 0, 0, 90);
        banner.SetActive(false);

        var notice = canvas.AddComponent(new StoreNotice { banner = banner, bannerFace = face, bannerText = text });
        if (withKeptCopy)
        {
            // A dialogue of its own: the dimmed backdrop keeps the menu from taking the clicks meant for it.
            var panel = Widgets.Fill(world, canvas, "KeptCopy");
            Widgets.Backdrop(world, panel, "Dim", null, new Color(0, 0, 0, 130));
            var box = Widgets.Panel(world, panel, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 300f), Palette.Navy);
            notice.keptText = Widgets.Text(world, box, "Text", string.Empty, Widgets.Type.Caption + 2f, Palette.Cream, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(720f, 170f));
            var ok = Widgets.LocalButton(world, box, "Ok", "btn_ok", Palette.Teal, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(240f, 64f));
            Widgets.Bind(ok, notice.CloseKeptCopy);
            panel.AddComponent<DialogueKeys>().confirm = ok;
            panel.SetActive(false);
            notice.keptPanel = panel;
        }

        return notice;
    }

    /// <summary>The kept-copy dialogue's button: closes it for the rest of the run.</summary>
    public void CloseKeptCopy()
    {
        PlaySound.instance?.PlayButtonSound();
        Store.Status.KeptCopyNoticed = true;
        keptPanel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        var status = Store.Status;
        var language = LocalizationManager.GetInstance.language;
        bool relabel = !ReferenceEquals(language, _shownLanguage);
        _shownLanguage = language;

        if (status.IsFailing)
        {
            if (!_wasFailing || status.SaveProblem != _shownProblem || relabel)
            {
                // A file the game may not read is not retried: it stays as the player left it.
                ShowBanner(status.SaveProblem == SaveProblem.Unreadable
                    ? Compose("store_unsaved", "store_why_Unreadable", null)
                    : Compose("store_unsaved", "store_why_" + status.SaveProblem, "store_retry"), CuePalette.BadFill);
            }

            _shownProblem = status.SaveProblem;
            _wasFailing = true;
        }
        else if (_wasFailing)
        {
            _wasFailing = false;
            _shownProblem = SaveProblem.None;
            _savedAgainLeft = SavedAgainSeconds;
            ShowBanner(Compose("store_saved_again", null, null), CuePalette.GoodFill);
        }
        else if (_savedAgainLeft > 0f)
        {
            _savedAgainLeft -= Clock.UnscaledDelta;
            if (relabel)
            {
                ShowBanner(Compose("store_saved_again", null, null), CuePalette.GoodFill);
            }

            if (_savedAgainLeft <= 0f)
            {
                banner?.SetActive(false);
            }
        }

        if (keptPanel is not null && status.KeptCopyPath is { } kept && !status.KeptCopyNoticed)
        {
            if (!keptPanel.ActiveSelf || relabel)
            {
                keptText!.Text = Compose("store_kept", null, null) + "\n" + kept + "\n" + Compose("store_kept_fresh", null, null);
                keptPanel.SetActive(true);
            }
        }
    }

    private void ShowBanner(string text, Color color)
    {
        if (bannerText is not null)
        {
            bannerText.Text = text;
        }

        if (bannerFace is not null)
        {
            bannerFace.Color = color;
        }

        banner?.SetActive(true);
    }

    /// <summary>Up to three table texts on lines of their own; rebuilt only when the notice changes.</summary>
    private static string Compose(string first, string? second, string? third)
    {
        var texts = LocalizationManager.GetInstance;
        var text = Line(texts.GetValue(first) ?? first);
        if (second is not null)
        {
            text += "\n" + Line(texts.GetValue(second) ?? texts.GetValue("store_why_Other") ?? second);
        }

        if (third is not null)
        {
            // Chinese runs sentences together; English puts a space between them.
            text += (texts.language == LocalizationManager.chinese ? string.Empty : " ") + Line(texts.GetValue(third) ?? third);
        }

        return text;

        static string Line(string s) => s.Replace("@@", "\n", StringComparison.Ordinal);
    }
}
