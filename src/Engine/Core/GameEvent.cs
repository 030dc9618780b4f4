namespace Gullwing.Engine.Core;

/// <summary>
/// A list of parameterless listeners that a scene or the game fills and fires, like a button's
/// bindings. Firing runs the listeners that were registered when it began, so a listener may
/// replace the list (a new video callback) without disturbing the current call.
/// </summary>
public sealed class GameEvent
{
    private Action[] _listeners = [];

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(_listeners, listener);
        if (i >= 0)
        {
            _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
        }
    }

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        foreach (var listener in _listeners)
        {
            listener();
        }
    }
}
