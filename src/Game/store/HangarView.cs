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

    private bool _shown;
    private bool _first = true;

    protected override void OnFrame()
    {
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
}
