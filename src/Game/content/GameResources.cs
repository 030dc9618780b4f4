/*
 * Fills the given store with pairs of a path and a factory; the paths come from constants of the
 * classes that use them, so renaming one there carries over here.
 */
using System.Globalization;
using Gullwing.Engine.Resources;
using Gullwing.Game.Content.Pictures;

namespace Gullwing.Game.Content;

/// <summary>Registers the resources the game asks for by path.</summary>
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
            // Each factory closes over its own age, so a later turn of the loop can't change its
            // badge.
            int a = age;
            resources.Register(Host.ButtonMgr.AgePicturePath + a.ToString(CultureInfo.InvariantCulture), () => AgeBadge.For(a));
        }
    }
}
