namespace Gullwing.Engine.Rendering;

/// <summary>A typeface a label asks for by name; the backend maps names to loaded fonts (unknown names get the default).</summary>
public sealed record FontFace(string Name);
