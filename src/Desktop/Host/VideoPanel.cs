/*
 * Builds its whole widget tree once, hidden, and then reuses it for each showing. Open resets the
 * clock, makes the texts and shows the tree; the owner then calls Advance with each frame's time,
 * which moves the fade, bar, countdown and scene, and watches for the one call that returns true.
 * The close button only raises CloseRequested, so the panel stays up until the owner calls Close.
 * Elapsed and Duration are the state everything shown is worked out from.
 */
using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;
using static Gullwing.Desktop.Host.OverlayWidgets;

namespace Gullwing.Desktop.Host;

/// <summary>
/// The stand-in for a rewarded video: a full-screen panel, clearly labelled as a stand-in, with a
/// small animated flight scene, a progress bar, a countdown and a close button, which closes it
/// before the end and after it alike. It tells its owner when the video has played to the end; what
/// that earns is the owner's business.
/// </summary>
internal sealed class VideoPanel
{
    private readonly SceneObject _root;
    private readonly CanvasGroup _group;
    private readonly Label _title;
    private readonly Label _note;
    private readonly Label _countdown;
    private readonly Label _closeCaption;
    private readonly Image _progress;
    private readonly RectTransform _plane;
    private readonly RectTransform[] _clouds = new RectTransform[3];
    private readonly Vector2 _pictureSize = new(800f, 320f);
    private string[] _countdownTexts = [];
    private string _doneText = string.Empty;
    /// <summary>
    /// Second the countdown last showed; -1 matches no real value, so the first Advance after a
    /// reset always writes the text.
    /// </summary>
    private int _shownSecond = -1;

    public VideoPanel(SceneObject parent)
    {
        _root = Stretched(parent, "RewardedVideo");
        _group = _root.AddComponent<CanvasGroup>();
        AddImage(_root, null, new Color(4, 6, 12, 236));
        var panel = Panel(_root, "Panel", new Vector2(880f, 580f));

        // Anchor y 0 is the panel's top and y grows downwards: the title takes 22 to 66, the
        // picture 80 to 400, the note 412 to 468 and the bar 478 to 490. The bottom row hangs from
        // y 1, at 502 to 558 of 580. Changing one height means moving what lies below it.
        _title = AddLabel(Placed(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(800f, 44f)), 30f, Color.White, TextAlign.MiddleCenter);

        var picture = Placed(panel, "Picture", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), _pictureSize);
        AddImage(picture, OverlayArt.Sky, Color.White);
        picture.AddComponent<RectMask>();
        AddImage(Placed(picture, "Sun", new Vector2(0.82f, 0.22f), new Vector2(0.5f), Vector2.Zero, new Vector2(70f)), OverlayArt.Disc, new Color(255, 236, 170));
        // Each further cloud is lower, smaller and fainter: widths 150, 125, 100 and alpha 220,
        // 180, 140. Animate also makes it slower, which gives depth.
        for (int i = 0; i < _clouds.Length; i++)
        {
            var cloud = Placed(picture, "Cloud", new Vector2(0f, 0.2f + (0.22f * i)), new Vector2(0.5f), Vector2.Zero, new Vector2(150f - (25f * i), 44f - (6f * i)));
            AddImage(cloud, OverlayArt.Pill, new Color(255, 255, 255, (byte)(220 - (40 * i))));
            _clouds[i] = cloud.GetComponent<RectTransform>()!;
        }

        AddImage(Placed(picture, "Ground", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(_pictureSize.X, 36f)), null, new Color(74, 130, 84));
        _plane = BuildPlane(picture);

        _note = AddLabel(Placed(panel, "Note", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 412f), new Vector2(800f, 56f)), 20f, BodyText, TextAlign.MiddleCenter);

        var track = Placed(panel, "Progress", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 478f), new Vector2(800f, 12f));
        AddImage(track, OverlayArt.Small, new Color(58, 66, 86), catchesPointer: false);
        var bar = Stretched(track, "Bar");
        _progress = AddImage(bar, OverlayArt.Small, Accent, catchesPointer: false);
        _progress.FillMethod = FillMethod.Horizontal;

        _countdown = AddLabel(Placed(panel, "Countdown", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -22f), new Vector2(520f, 56f)), 24f, Color.White, TextAlign.MiddleLeft);
        var (close, caption) = PillButton(panel, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-40f, -22f), new Vector2(170f, 56f), new Color(84, 96, 124));
        // The event is read at the click, so the owner may subscribe after construction, and a
        // click without a subscriber does nothing.
        close.Clicked += () => CloseRequested?.Invoke();
        _closeCaption = caption;
        _root.SetActive(false);
    }

    /// <summary>The player pressed the close button.</summary>
    public event Action? CloseRequested;

    public bool IsOpen => _root.ActiveSelf;

    public float Duration { get; private set; }

    public float Elapsed { get; private set; }

    /// <summary>
    /// Also true before the first Open, when both values are still 0.
    /// </summary>
    public bool Finished => Elapsed >= Duration;

    public void Open(HostTexts texts, int seconds)
    {
        // At least 1, because Advance divides by it and a zero length would count as finished at
        // once.
        Duration = Math.Max(1, seconds);
        Elapsed = 0f;
        _shownSecond = -1;

        // Every countdown line is made now, so that the running video builds no strings.
        _countdownTexts = new string[seconds + 1];
        for (int s = 0; s <= seconds; s++)
        {
            _countdownTexts[s] = string.Format(CultureInfo.InvariantCulture, texts.VideoCountdown, s);
        }

        _doneText = texts.VideoDone;
        _title.Text = texts.VideoTitle;
        _note.Text = texts.VideoNote;
        _closeCaption.Text = texts.Close;
        _group.Alpha = 0f;
        _root.SetActive(true);
        _root.SetAsLastSibling();
        // Puts bar, countdown and scene in their starting state before the first real frame; with
        // no time added it cannot reach the end.
        Advance(0f);
    }

    /// <summary>
    /// Only hides the tree: Elapsed and Finished keep their values until the next Open.
    /// </summary>
    public void Close() => _root.SetActive(false);

    /// <summary>Plays on by <paramref name="dt"/> real seconds; true on the frame the video reaches its end.</summary>
    public bool Advance(float dt)
    {
        // Taken before the clock moves, so that the end is reported on one call only, however long
        // the owner goes on calling.
        bool wasFinished = Finished;
        Elapsed += dt;
        // Fades in over 0.15 seconds.
        _group.Alpha = MathF.Min(1f, _group.Alpha + (dt / 0.15f));
        // Held at the end, so a late frame cannot overfill the bar or make the countdown negative.
        float t = MathF.Min(Elapsed, Duration);
        _progress.FillAmount = t / Duration;
        // Rounded up, so a 15 second video shows 15 at 0.2 seconds (14.8 left) and 1 until the
        // very end.
        int second = (int)MathF.Ceiling(Duration - t);
        if (!Finished && second != _shownSecond)
        {
            _shownSecond = second;
            // The clamp matters when Open got 0 seconds: the length is then 1 but only text 0
            // exists.
            _countdown.Text = _countdownTexts[Math.Clamp(second, 0, _countdownTexts.Length - 1)];
        }

        // Uses the unclamped time, so the scene keeps moving behind the done text.
        Animate(Elapsed);
        if (Finished && !wasFinished)
        {
            _countdown.Text = _doneText;
            _countdown.Color = new Color(140, 230, 150);
            return true;
        }

        if (!Finished)
        {
            // Undoes the green left by an earlier showing that played to its end.
            _countdown.Color = Color.White;
        }

        return false;
    }

    private void Animate(float time)
    {
        // The plane bobs and sways gently (level: tilted flat shapes would show jagged edges); clouds
        // drift past at their own speeds and wrap around.
        _plane.AnchoredPosition = new Vector2(MathF.Sin(time * 0.6f) * 60f, MathF.Sin(time * 1.7f) * 14f);
        for (int i = 0; i < _clouds.Length; i++)
        {
            float span = _pictureSize.X + 200f;
            // Runs leftwards from span to 0 and wraps. Cloud 1 at 10 seconds: 10 * 70 + 260 = 960,
            // so x is 40 and the cloud sits at -60. Centres range from -100 to 900 over an 800
            // wide picture, and the widest cloud reaches 75 either side, so the jump happens out
            // of sight.
            float x = ((span - ((time * (90f - (20f * i))) + (i * 260f)) % span) + span) % span;
            _clouds[i].AnchoredPosition = new Vector2(x - 100f, 0f);
        }
    }

    private static RectTransform BuildPlane(SceneObject picture)
    {
        // The parts are children of this one rectangle, so Animate moves the whole plane by
        // setting a single position.
        var plane = Placed(picture, "Plane", new Vector2(0.45f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var white = new Color(245, 247, 250);
        var red = new Color(214, 64, 58);
        AddImage(Placed(plane, "Tail", new Vector2(0f, 0.5f), new Vector2(0f, 1f), new Vector2(6f, 0f), new Vector2(22f, 30f)), OverlayArt.Small, red, catchesPointer: false);
        AddImage(Placed(plane, "Body", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(180f, 30f)), OverlayArt.Pill, white, catchesPointer: false);
        AddImage(Placed(plane, "Stripe", new Vector2(0.5f), new Vector2(0.5f), new Vector2(-4f, 2f), new Vector2(150f, 6f)), null, red, catchesPointer: false);
        AddImage(Placed(plane, "Wing", new Vector2(0.5f), new Vector2(0.5f), new Vector2(-4f, 8f), new Vector2(64f, 14f)), OverlayArt.Pill, new Color(178, 188, 204), catchesPointer: false);
        AddImage(Placed(plane, "Canopy", new Vector2(0.5f), new Vector2(0.5f), new Vector2(40f, -10f), new Vector2(46f, 18f)), OverlayArt.Pill, new Color(70, 120, 170), catchesPointer: false);
        AddImage(Placed(plane, "Propeller", new Vector2(1f, 0.5f), new Vector2(0.5f), new Vector2(-4f, 0f), new Vector2(8f, 44f)), OverlayArt.Small, new Color(60, 60, 66, 200), catchesPointer: false);
        return plane.GetComponent<RectTransform>()!;
    }
}
