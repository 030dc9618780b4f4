/*
 * Builds a new list on each call by running the prop generators over their variant ranges, so
 * calling All again generates the trees and rocks afresh.
 */
namespace Gullwing.Game.Content.Meshes;

/// <summary>Every prop variant once, by mesh name: what the scenery loads up front and shares between placements.</summary>
public static class PropCatalog
{
    public static IReadOnlyList<PropModel> All()
    {
        var props = new List<PropModel>();
        for (int v = 0; v < Buildings.HouseVariants; v++)
        {
            props.Add(Buildings.House(v));
        }

        for (int v = 0; v < Buildings.ApartmentVariants; v++)
        {
            props.Add(Buildings.Apartment(v));
        }

        props.Add(Buildings.ControlTower());
        props.Add(Buildings.Hangar());
        props.Add(Buildings.Lighthouse());
        // A kind without its own case in Nature.Tree falls to Broadleaf, which would repeat names
        // such as broadleaf_0.
        foreach (TreeKind kind in Enum.GetValues<TreeKind>())
        {
            // Variants wrap, so going on to v = 3 would add palm_0 twice.
            for (int v = 0; v < Nature.Variants; v++)
            {
                props.Add(Nature.Tree(kind, v));
            }
        }

        for (int v = 0; v < Nature.Variants; v++)
        {
            // Uses the default size of 3 m, which the mesh name (rock_0) doesn't record.
            props.Add(Nature.Rock(v));
        }

        props.Add(Harbour.Jetty());
        for (int v = 0; v < Harbour.BoatVariants; v++)
        {
            props.Add(Harbour.Boat(v));
        }

        return props;
    }
}
