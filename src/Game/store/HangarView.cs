using Gullwing.Engine.Core;
using Gullwing.Engine.UI;
using Gullwing.Engine.World3D;

namespace Gullwing.Game.Store;

/// <summary>
/// The hangar's 3D stage is seen only while the hangar panel shows: its camera is on then, and the
/// flat backdrops that would cover it are off. Elsewhere in the menu the stage costs nothing.
/// </summary>
public sealed class HangarView : Behaviour
{
    public SceneObject? hangarPanel;
    public Camera? stageCamera;

    /// <summary>Full-screen pictures of the menu that stand where the stage is drawn.</summary>
    public Image[] backdrops = [];

    /// <summary>The stage camera's field of view in the wide window the hangar is laid out for.</summary>
    public float wideFieldOfView = 38f;

    /// <summary>The shape of that window, width over height.</summary>
    public float wideAspect = 16f / 9f;

    private bool _shown;
    private bool _first = true;
    private int _width;
    private int _height;

    protected override void OnFrame()
    {
        FitWindow();
        bool show = hangarPanel is { ActiveInHierarchy: true };
        if (show == _shown && !_first)
        {
            return;
        }

        _first = false;
        _shown = show;
        if (stageCamera is not null)
        {
            stageCamera.Enabled = show;
        }

        foreach (var image in backdrops)
        {
            image.Enabled = !show;
        }
    }

    /// <summary>
    /// A window narrower than the layout's keeps the stage's width in view by widening the camera's
    /// (vertical) field of view; otherwise the aircraft would fill a tall window and run off its sides.
    /// </summary>
    private void FitWindow()
    {
        int width = Input.ScreenWidth;
        int height = Input.ScreenHeight;
        if (stageCamera is null || (width == _width && height == _height) || width <= 0 || height <= 0)
        {
            return;
        }

        _width = width;
        _height = height;
        float aspect = width / (float)height;
        if (aspect >= wideAspect)
        {
            stageCamera.FieldOfView = wideFieldOfView;
            return;
        }

        float halfWide = MathF.Atan(MathF.Tan(wideFieldOfView * MathF.PI / 360f) * wideAspect);
        float halfTall = MathF.Atan(MathF.Tan(halfWide) / aspect);
        stageCamera.FieldOfView = MathF.Min(halfTall * 360f / MathF.PI, 120f);
    }
}
