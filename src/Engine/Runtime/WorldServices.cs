using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Input;
using Gullwing.Engine.Platform;
using Gullwing.Engine.Scenes;
using Gullwing.Engine.Storage;

namespace Gullwing.Engine.Runtime;

/// <summary>What a world is built from: the platform's services, injected so that tests can stand in for each.</summary>
public sealed class WorldServices
{
    public required SceneCatalog Scenes { get; init; }

    public required IPrefStore Store { get; init; }

    public Log Log { get; init; } = new();

    public IHostActivity? Host { get; init; }

    public IInputSource? Input { get; init; }

    public int RandomSeed { get; init; } = 12345;
}
