using System.Globalization;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Platform;
using Gullwing.Engine.Runtime;

namespace Gullwing.Desktop.Host;

/// <summary>
/// The host app of the desktop build, standing in for the phone's: it answers the game's questions
/// from the command line, shows its own screens for videos, toasts and info pages, and logs the
/// calls that only mean something to a phone. A method it does not know throws
/// <see cref="MissingMethodException"/>, as a host lacking it would.
/// </summary>
public sealed class DesktopHost : IHostActivity
{
    private readonly HostSettings _settings;
    private GameWorld? _world;
    private HostOverlay? _overlay;

    public DesktopHost(HostSettings settings) => _settings = settings;

    /// <summary>The overlay that shows the host's screens (after <see cref="Attach"/>).</summary>
    public HostOverlay Overlay => _overlay ?? throw new InvalidOperationException("The desktop host is not attached to a world.");

    /// <summary>The overlay, or null before <see cref="Attach"/>.</summary>
    public HostOverlay? OverlayOrNull => _overlay;

    /// <summary>Connects the host to its world and makes its overlay; call before the first scene loads.</summary>
    public void Attach(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _overlay = HostOverlay.Create(world, _settings);
    }

    public void Call(string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        if (TryAnswer(method, out _))
        {
            // A question asked as a command has nothing to act on.
            return;
        }

        Run(method, args);
    }

    public T Call<T>(string method, params object?[] args)
    {
        ArgumentNullException.ThrowIfNull(method);
        args ??= [];
        if (TryAnswer(method, out var answer))
        {
            return answer is T typed ? typed : (T)Convert.ChangeType(answer, typeof(T), CultureInfo.InvariantCulture);
        }

        Run(method, args);
        return default!;
    }

    private bool TryAnswer(string method, out object answer)
    {
        answer = method switch
        {
            "getChannel" => _settings.Channel,
            "getAge" => _settings.Age,
            "getStatus" => _settings.Status,
            "getPlan" => _settings.Plan,
            "getAdProj" => _settings.AdProject,
            "getReward" => _settings.RewardsOffered,
            _ => null!,
        };
        return answer is not null;
    }

    private void Run(string method, object?[] args)
    {
        var world = _world ?? throw new InvalidOperationException("The desktop host is not attached to a world.");
        switch (method)
        {
            case "openVideo":
                Log(world.Log, method, args);
                Overlay.OpenVideo();
                break;
            case "showTip":
                Log(world.Log, method, args);
                Overlay.ShowTip(args.Length > 0 ? Convert.ToString(args[0], CultureInfo.InvariantCulture) ?? string.Empty : string.Empty);
                break;
            case "clickYS":
                Log(world.Log, method, args);
                Overlay.OpenPage(HostPage.Privacy);
                break;
            case "clickAge":
                Log(world.Log, method, args);
                Overlay.OpenPage(HostPage.AgeRating);
                break;
            case "moreGame":
                Log(world.Log, method, args);
                Overlay.OpenPage(HostPage.MoreGames);
                break;
            case "exit":
                Log(world.Log, method, args);
                world.RequestQuit();
                break;
            case "changeState":
            case "wuchu":
            case "openNativeIcon":
            case "closeNativeIcon":
                // Phone-only: the desktop has no state screens or native icons; the log shows the call.
                Log(world.Log, method, args);
                break;
            default:
                throw new MissingMethodException("desktop host", method);
        }
    }

    private static void Log(Log log, string method, object?[] args)
    {
        log.Info(args.Length == 0
            ? $"host: {method}"
            : $"host: {method} {string.Join(' ', args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture)))}");
    }
}
