using Gullwing.Engine.Platform;

namespace Gullwing.Engine.Headless;

/// <summary>
/// A host app for tests: records every call and answers queries from a table. A method without an
/// answer throws <see cref="MissingMethodException"/>, as a host lacking it would.
/// </summary>
public sealed class RecordingHost : IHostActivity
{
    private readonly List<string> _calls = new();

    /// <summary>Answers by method name ("getChannel" → "xiaomi").</summary>
    public Dictionary<string, object> Answers { get; } = new(StringComparer.Ordinal)
    {
        ["getChannel"] = "overseas",
        ["getAge"] = 18,
        ["getReward"] = true,
        ["getStatus"] = 0,
        ["getPlan"] = 0,
        ["getAdProj"] = true,
    };

    /// <summary>Calls as "method(arg, …)" in the order they came.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>Runs when the game calls the method named by the key (a test can answer a video here).</summary>
    public Dictionary<string, Action<object?[]>> OnCall { get; } = new(StringComparer.Ordinal);

    public void Call(string method, params object?[] args)
    {
        _calls.Add(Describe(method, args));
        if (OnCall.TryGetValue(method, out var reaction))
        {
            reaction(args);
        }
    }

    public T Call<T>(string method, params object?[] args)
    {
        _calls.Add(Describe(method, args));
        if (OnCall.TryGetValue(method, out var reaction))
        {
            reaction(args);
        }

        if (Answers.TryGetValue(method, out var answer) && answer is T t)
        {
            return t;
        }

        throw new MissingMethodException("host", method);
    }

    private static string Describe(string method, object?[] args) =>
        args.Length == 0 ? method : $"{method}({string.Join(", ", args)})";
}
