using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.UI;

/// <summary>Runs every active scroll view once a frame; one per world, made with the world.</summary>
internal sealed class ScrollSystem : IFrameSystem
{
    private readonly List<ScrollRect> _views = new();
    private readonly List<ScrollRect> _walk = new();

    public static ScrollSystem Of(GameWorld world) => world.FrameSystem<ScrollSystem>();

    public void Add(ScrollRect view)
    {
        if (!_views.Contains(view))
        {
            _views.Add(view);
        }
    }

    public void Remove(ScrollRect view) => _views.Remove(view);

    public void Update(GameWorld world)
    {
        // A listener may hide or show views; walk a copy and let each view check it is still live.
        _walk.AddRange(_views);
        float dt = world.Clock.UnscaledDelta;
        foreach (var view in _walk)
        {
            CallbackGuard.Run(world.Log, view, dt, static (v, dt) => v.Tick(dt), view, nameof(ScrollRect.Tick));
        }

        _walk.Clear();
    }
}
