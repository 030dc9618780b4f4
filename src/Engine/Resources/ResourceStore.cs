using Gullwing.Engine.Rendering;

namespace Gullwing.Engine.Resources;

/// <summary>
/// Resources by path, as the game asks for them ("My/lang", "My/Textrues/8", "handle"). Content code
/// registers makers at start-up; a resource is made on first request and then kept. A missing path
/// returns null, and the caller leaves its element as it was.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, Func<object>> _makers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the maker of a resource.</summary>
    public void Register(string path, Func<object> maker)
    {
        _makers[path] = maker;
        _made.Remove(path);
    }

    public bool Contains(string path) => _makers.ContainsKey(path);

    /// <summary>The resource at <paramref name="path"/> if it is a T, else null.</summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (!_made.TryGetValue(path, out var value))
        {
            if (!_makers.TryGetValue(path, out var maker))
            {
                return null;
            }

            value = maker();
            _made[path] = value;
        }

        return value as T;
    }

    /// <summary>A text resource.</summary>
    public string? LoadText(string path) => Load<TextResource>(path)?.Text;

    /// <summary>A picture resource.</summary>
    public Sprite? LoadSprite(string path) => Load<Sprite>(path);

    /// <summary>A texture resource (a sprite's texture counts).</summary>
    public Texture? LoadTexture(string path) => Load<Texture>(path) ?? Load<Sprite>(path)?.Texture;
}

/// <summary>A text asset (the language table is one).</summary>
public sealed record TextResource(string Text);
