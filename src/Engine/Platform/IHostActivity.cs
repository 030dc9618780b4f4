namespace Gullwing.Engine.Platform;

/// <summary>
/// The host app the game runs inside, reached by method name as on the phone. On the desktop our own
/// stand-in answers; in tests a recording one does. Methods a host lacks throw
/// <see cref="MissingMethodException"/>, exactly as a missing host method would on the phone.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls a method that returns nothing.</summary>
    void Call(string method, params object?[] args);

    /// <summary>Calls a method that returns a value of type T (int, bool or string).</summary>
    T Call<T>(string method, params object?[] args);
}
