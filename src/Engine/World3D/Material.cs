using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.World3D;

/// <summary>
/// How a surface looks: a tint that multiplies the mesh's vertex colours and the texture, the
/// texture, and the flags the renderer honours. Materials are shared by reference: renderers with the
/// same material object are merged into one draw when static, so make one per look, not per object.
/// Named colours exist for game code that addresses colours by name; "_Color" is the main
/// <see cref="Color"/> itself.
/// </summary>
public sealed class Material
{
    public const string MainColorName = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name) => Name = name;

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>The main tint.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture? Texture { get; set; }

    /// <summary>Full colour regardless of the light and its direction (signs, glowing markers); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended over what is behind it, drawn after the opaque world, far to near, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Each face lit by its own slope: a faceted look from a mesh whose triangles share vertices. The
    /// renderer draws such meshes from a faceted copy (<see cref="Rendering.MeshFacets"/>: every face's
    /// corners carry its normal), so the light is still worked out per vertex and not per pixel, which
    /// is what the software renderer pays for. Vertex colours still blend across shared vertices.
    /// </summary>
    public bool FlatShaded { get; set; }

    /// <summary>
    /// Static scenery of this material farther than this from the camera (in metres) is not drawn; 0 draws
    /// it at any distance. Small props far off cost the software renderer as much as near ones, and fog
    /// hides them anyway.
    /// </summary>
    public float DrawDistance { get; set; }

    /// <summary>Both faces drawn (flat cards such as leaves and flags).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>Sets a named colour; "_Color" sets <see cref="Color"/>.</summary>
    public void SetColor(string name, Color color)
    {
        if (name == MainColorName)
        {
            Color = color;
        }
        else
        {
            _colors[name] = color;
        }
    }

    /// <summary>A named colour; "_Color" is <see cref="Color"/>. A name never set reads as white.</summary>
    public Color GetColor(string name) =>
        name == MainColorName ? Color : _colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>Whether a colour of that name was set ("_Color" always exists).</summary>
    public bool HasColor(string name) => name == MainColorName || _colors.ContainsKey(name);

    /// <summary>A separate copy with the same settings (for one object that needs its own tint).</summary>
    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name, Color) { Texture = Texture, Unlit = Unlit, Transparent = Transparent, DoubleSided = DoubleSided, FlatShaded = FlatShaded };
        foreach (var (key, value) in _colors)
        {
            copy._colors[key] = value;
        }

        return copy;
    }
}
