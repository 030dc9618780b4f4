using System.Globalization;
using Gullwing.Engine.Resources;
using Gullwing.Game.Content;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Boot;

/// <summary>
/// Registers the resources the game asks for by path: where the behaviours' paths meet the content
/// made for them (kept here, so that the content knows no behaviour).
/// </summary>
public static class GameResources
{
    public static void RegisterAll(ResourceStore resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.Register(State.LocalizationManager.TablePath, () => new TextResource(Embedded.ReadText("text/lang.txt")));
        resources.Register(Flight.Aircraft_Handle.HandleSpritePath, () => HudArt.Handle);
        resources.Register(RewardKit.ButtonScaleEff.ControllerPath, RewardKit.ButtonScaleController.Make);
        foreach (int age in AgeBadge.Ages)
        {
            int a = age;
            resources.Register(Host.ButtonMgr.AgePicturePath + a.ToString(CultureInfo.InvariantCulture), () => AgeBadge.For(a));
        }
    }
}
