using System.Collections.Concurrent;
using Gullwing.Game.Content.Meshes;

namespace Gullwing.Game.Scenes.Levels;

/// <summary>
/// The names the island's props are placed by, each model built once to learn its name. A level's
/// scenery used to build a whole model (a tree, a house) for every one it placed only to read its
/// name: most of the scenery's part of a level build.
/// </summary>
internal static class PropNames
{
    private const int HouseFamily = 10;
    private const int ApartmentFamily = 11;
    private const int BoatFamily = 12;
    private const int SingleFamily = 13;

    private static readonly ConcurrentDictionary<(int Family, int Variant), string> s_names = new();

    public static string Tree(TreeKind kind, int variant) => Named((int)kind, variant);

    public static string House(int variant) => Named(HouseFamily, variant);

    public static string Apartment(int variant) => Named(ApartmentFamily, variant);

    public static string Boat(int variant) => Named(BoatFamily, variant);

    public static string Hangar => Named(SingleFamily, 0);

    public static string ControlTower => Named(SingleFamily, 1);

    public static string Lighthouse => Named(SingleFamily, 2);

    public static string Jetty => Named(SingleFamily, 3);

    /// <summary>Learns every name the scenery places by (the warm-up, before the first level).</summary>
    public static void PrepareAll()
    {
        foreach (TreeKind kind in Enum.GetValues<TreeKind>())
        {
            for (int v = 0; v < Nature.Variants; v++)
            {
                _ = Tree(kind, v);
            }
        }

        for (int v = 0; v < Buildings.HouseVariants; v++)
        {
            _ = House(v);
        }

        for (int v = 0; v < Buildings.ApartmentVariants; v++)
        {
            _ = Apartment(v);
        }

        for (int v = 0; v < Harbour.BoatVariants; v++)
        {
            _ = Boat(v);
        }

        for (int single = 0; single < 4; single++)
        {
            _ = Named(SingleFamily, single);
        }
    }

    private static string Named(int family, int variant) => s_names.GetOrAdd((family, variant), static key => Build(key.Family, key.Variant).Name);

    private static PropModel Build(int family, int variant) => family switch
    {
        HouseFamily => Buildings.House(variant),
        ApartmentFamily => Buildings.Apartment(variant),
        BoatFamily => Harbour.Boat(variant),
        SingleFamily => variant switch
        {
            0 => Buildings.Hangar(),
            1 => Buildings.ControlTower(),
            2 => Buildings.Lighthouse(),
            _ => Harbour.Jetty(),
        },
        _ => Nature.Tree((TreeKind)family, variant),
    };
}
