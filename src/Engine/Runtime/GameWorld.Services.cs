namespace Gullwing.Engine.Runtime;

/// <summary>
/// Objects the game attaches to one world, one per type: what a run of the game owns lives here rather
/// than in class-level fields, so two worlds (two tests) never share it and a new world starts fresh.
/// </summary>
public sealed partial class GameWorld
{
    private readonly Dictionary<Type, object> _services = new();

    /// <summary>Attaches <paramref name="service"/> as this world's <typeparamref name="T"/>, replacing any before it.</summary>
    public void SetService<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    /// <summary>This world's <typeparamref name="T"/>, made with its default constructor on first ask when none was attached.</summary>
    public T Service<T>()
        where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }

        var made = new T();
        _services[typeof(T)] = made;
        return made;
    }
}
