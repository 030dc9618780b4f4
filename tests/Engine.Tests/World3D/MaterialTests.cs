/*
 * Checks that a material's Color and its "_Color" entry are one value, that other names are stored
 * apart and read as white when unset, and that a clone can be changed without touching its source.
 */
using Gullwing.Engine.Rendering;
using Gullwing.Engine.World3D;

namespace Gullwing.Engine.Tests.World3D;

public class MaterialTests
{
    [Fact]
    public void Main_colour_name_is_the_colour_itself_and_other_names_are_separate()
    {
        var red = new Color(200, 10, 10);
        var m = new Material("roof") { Color = red };
        Assert.Equal(red, m.GetColor("_Color"));

        var blue = new Color(10, 10, 200);
        m.SetColor("_Color", blue);
        Assert.Equal(blue, m.Color);

        m.SetColor("_EmissionColor", red);
        Assert.Equal(blue, m.Color);
        Assert.Equal(red, m.GetColor("_EmissionColor"));
        Assert.Equal(Color.White, m.GetColor("_Unset"));
        Assert.False(m.HasColor("_Unset"));

        // Both kinds of colour are changed on the copy, since a clone could share the named
        // colours while still copying the main one.
        var copy = m.Clone();
        copy.SetColor("_EmissionColor", blue);
        copy.Color = red;
        Assert.Equal(red, m.GetColor("_EmissionColor"));
        Assert.Equal(blue, m.Color);
    }
}
