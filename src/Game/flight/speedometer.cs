using System.Globalization;
using System.Numerics;
using Gullwing.Engine.Bodies;
using Gullwing.Engine.Core;
using Gullwing.Engine.Numerics;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.UI;

namespace Gullwing.Game.Flight;

/// <summary>
/// A rigid-body speed read-out with a dial and a needle drawn over the screen. The value is the
/// body's speed times 3.6 times the frame time it was made for, 1/60 s: taken with the frame's own
/// time, a steady speed read double at half the frame rate.
/// </summary>
// The game's own class name, lower case as the scenes know it.
#pragma warning disable CS8981
public sealed class speedometer : Behaviour
#pragma warning restore CS8981
{
    /// <summary>The frame time the read-out's scale was made for.</summary>
    public const double DesignFrameSeconds = 1d / 60d;

    /// <summary>The body's speed × 3.6 × <see cref="DesignFrameSeconds"/>.</summary>
    public double kph;

    /// <summary>The shown value.</summary>
    public float displayV;

    public Texture? dialTex;

    public Texture? needleTex;

    /// <summary>The <see cref="speedMov"/> at which the needle reaches <see cref="topSpeedAngle"/>.</summary>
    public float topSpeed;

    /// <summary>Needle angle at zero, degrees clockwise on screen.</summary>
    public float stopAngle;

    /// <summary>Needle angle at top speed, degrees clockwise on screen.</summary>
    public float topSpeedAngle;

    /// <summary><see cref="displayV"/> × 2.</summary>
    public float speedMov;

    /// <summary>Holder of the read-out's label.</summary>
    public SceneObject? speedText;

    public Label? spText;

    // The read-out shows thousandths; its text is rebuilt only when that number changes.
    private long _shownThousandths = long.MinValue;

    protected override void OnStart()
    {
        kph = 0d;
        spText = speedText?.GetComponent<Label>();
    }

    protected override void OnFrame()
    {
        float v = GetComponent<RigidBody>()?.Velocity.Length() ?? 0f;
        kph = v * 3.6 * DesignFrameSeconds;
        displayV = (float)kph * 10f;
        ShowValue();
        speedMov = displayV * 2f;
        DrawDial();
    }

    private void ShowValue()
    {
        if (spText is null)
        {
            return;
        }

        long thousandths = (long)Math.Round((double)displayV * 1000d, MidpointRounding.AwayFromZero);
        if (thousandths == _shownThousandths)
        {
            return;
        }

        _shownThousandths = thousandths;
        spText.Text = (thousandths / 1000d).ToString("0.000", CultureInfo.InvariantCulture);
    }

    /// <summary>The dial low in the middle of the screen, and the needle turned about its centre.</summary>
    private void DrawDial()
    {
        float w = Input.ScreenWidth;
        float h = Input.ScreenHeight;
        float size = 0.15f * w;
        var dial = new RectangleF(0.45f * w, 0.75f * h, size, size);
        if (dialTex is not null)
        {
            World.ImmediateDraw.DrawTexture(dial, dialTex, Color.White);
        }

        if (needleTex is null)
        {
            return;
        }

        var pivot = new Vector2(dial.X + (size * 0.5f), dial.Y + (size * 0.5f));
        float factor = topSpeed > 0f ? speedMov / topSpeed : 0f;
        float angle = MathUtil.Lerp(stopAngle, topSpeedAngle, factor);
        int halfHeight = needleTex.Height / 2;
        var needle = new RectangleF(pivot.X, pivot.Y - halfHeight, 0.06f * w, needleTex.Height * 0.5f);
        World.ImmediateDraw.DrawTexture(needle, needleTex, Color.White, angle, new Vector2(0f, halfHeight));
    }
}
