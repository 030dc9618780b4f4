using System.Diagnostics;
using System.Runtime.InteropServices;
using Gullwing.Desktop.Audio;
using Gullwing.Desktop.CommandLine;
using Gullwing.Desktop.Host;
using Gullwing.Desktop.Input;
using Gullwing.Desktop.Platform;
using Gullwing.Desktop.Rendering;
using Gullwing.Engine.Diagnostics;
using Gullwing.Engine.Runtime;
using Gullwing.Engine.Storage;
using Raylib_cs;

namespace Gullwing.Desktop.App;

/// <summary>
/// The desktop game: reads the command line, opens the data folder, the log file and the store, opens
/// the window and runs the world in it, frame after frame, until the window is closed or the game
/// quits; then saves the store and lets go of everything in reverse order.
/// </summary>
internal sealed class DesktopApp : IDisposable
{
    /// <summary>The game's font inside Gullwing.Game.</summary>
    public const string FontResource = "fonts/WenQuanYiMicroHei.ttf";

    /// <summary>Frames after start-up before the per-frame allocation count starts (loading is over by then).</summary>
    private const int SteadyAfterFrames = 60;

    private readonly GameOptions _options;
    private readonly Log _log = new();
    private readonly DataFolders _folders = DataFolders.ForCurrentUser();
    private readonly FaultFilter _faults;
    private readonly AudioOutput _audio = new();
    private LogFile? _logFile;
    private IPrefStore? _store;
    private FrameRenderer? _renderer;
    private GameWorld? _world;
    private DesktopHost? _host;
    private FrameStatsOverlay? _statsOverlay;
    private WindowKeeper? _windowKeeper;
    private bool _windowOpen;
    private string? _dataFolder;
    private string? _raylibFolder;
    private volatile bool _stopSignal;

    private DesktopApp(GameOptions options)
    {
        _options = options;
        _faults = new FaultFilter(_log);
    }

    /// <summary>Runs the game for a command line and returns the process's exit code.</summary>
    public static int Run(string[] args, GameBinding binding)
    {
        switch (GameOptionsParser.Parse(args))
        {
            case CommandLineResult.Help help:
                Console.Out.WriteLine(help.Text);
                return help.ExitCode;
            case CommandLineResult.Error error:
                Console.Error.WriteLine(error.Message);
                return error.ExitCode;
            case CommandLineResult.Run run:
                if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable) || !DisplayCheck.CanReachDisplay())
                {
                    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                    return 1;
                }

                using (var app = new DesktopApp(run.Options))
                {
                    return app.Start(binding);
                }

            default:
                throw new UnreachableException();
        }
    }

    private int Start(GameBinding binding)
    {
        // The code and content the first scenes need are prepared beside the start-up, which spends
        // most of its time waiting for the window.
        var warmUp = WarmUp.Start(binding.WarmUpContent, [typeof(Game.Boot.GameSetup).Assembly, typeof(GameWorld).Assembly, typeof(Jitter2.World).Assembly, typeof(DesktopApp).Assembly]);
        _dataFolder = _folders.ResolveDataFolder(_options.DataDir);
        _logFile = new LogFile(_log, _dataFolder);
        _log.Info($"Gullwing starting; data folder {_dataFolder}");
        _store = new FilePrefStore(_dataFolder, _log);
        _windowKeeper = new WindowKeeper(_store);

        if (!OpenWindow())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        _renderer = new FrameRenderer(_log, LoadFont());
        _audio.Open(_log, Environment.GetEnvironmentVariable);

        _host = new DesktopHost(HostSettings.From(_options, _dataFolder));
        _world = new GameWorld(new WorldServices
        {
            Scenes = binding.CreateScenes(),
            Store = _store,
            Log = _log,
            Host = _host,
            Input = new HostInputGate(new RaylibInput(), _host),
        });
        _world.Scenes.Loaded += scene => _log.Info($"scene loaded: {scene.Name}");
        _host.Attach(_world);
        _statsOverlay = FrameStatsOverlay.Create(_world);
        binding.Install(_world);
        if (_options.ShowConsole)
        {
            Game.Devtools.DebugConsole.Find(_world)?.SetShown(true);
        }

        _world.Scenes.LoadNow(binding.FirstScene);
        Loop(_world, _renderer);
        _log.Info(warmUp.IsDone ? $"warm-up: {warmUp.Methods} methods and the first content prepared in {warmUp.Seconds:F1} s off the main thread" : "warm-up: not finished");
        return 0;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);

        // raylib saves a screenshot of its own on F12 into the working folder it finds at start-up.
        // Our F12 saves into the pictures folder; raylib's copy goes to a folder of this run that is
        // deleted at the end, rather than into whatever folder the game was started from.
        var workingFolder = Environment.CurrentDirectory;
        _raylibFolder = Directory.CreateTempSubdirectory("gullwing-raylib-").FullName;
        Environment.CurrentDirectory = _raylibFolder;
        var (width, height, fullscreen) = WindowKeeper.Opening(_options, _store!);
        try
        {
            Raylib.InitWindow(width, height, "Gullwing");
        }
        finally
        {
            Environment.CurrentDirectory = workingFolder;
        }

        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        _windowOpen = true;

        // Escape is the game's back key; only the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _windowKeeper!.Opened(fullscreen);
        int cap = FramePacing.Apply(_options.FrameCap, _store!);
        _log.Info(cap > 0 ? $"frame cap {cap} frames/s" : "no frame cap");

        _log.Info($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        return true;
    }

    private void Loop(GameWorld world, FrameRenderer renderer)
    {
        var clock = Stopwatch.StartNew();
        var stats = new FrameStats(SteadyAfterFrames);
        bool quitAfterFrame = false;

        // Ctrl+C in a terminal or a polite kill closes the game as its window's close button does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        bool firstFrame = true;
        bool warming = true;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !quitAfterFrame && !_stopSignal)
        {
            long frameStart = Stopwatch.GetTimestamp();
            bool changing = world.Scenes.IsChanging;
            int loads = world.Scenes.LoadCount;
            _windowKeeper!.Update();

            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                _statsOverlay?.Toggle();
            }

            try
            {
                world.Frame(Raylib.GetFrameTime());
            }
            catch (Exception e)
            {
                _faults.Report(e, "Frame");
            }

            double now = clock.Elapsed.TotalSeconds;
            Action? beforePresent = null;
            if (Raylib.IsKeyPressed(KeyboardKey.F12))
            {
                beforePresent = SavePlayerScreenshot;
            }

            if (_options.ScreenshotAfter is { } after && now >= after)
            {
                beforePresent = SaveRequestedScreenshot;
                quitAfterFrame = true;
            }

            try
            {
                _audio.Sync(world.Audio);
            }
            catch (Exception e)
            {
                _faults.Report(e, "Audio");
            }

            try
            {
                if (_statsOverlay is { IsShown: true } overlay)
                {
                    overlay.Update(stats, world.Store.GetString(Host.HostTexts.LanguageKey));
                }

                renderer.Render(world, beforePresent);
            }
            catch (Exception e)
            {
                _faults.Report(e, "Render");
            }

            try
            {
                // What the first frame did not need, made after it, a piece a frame.
                warming = warming && renderer.WarmUpStep();
            }
            catch (Exception e)
            {
                warming = false;
                _faults.Report(e, "Warm-up");
            }

            if (firstFrame)
            {
                firstFrame = false;
                _log.Info($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after launch");
            }

            double mainThread = Stopwatch.GetElapsedTime(frameStart, Math.Max(frameStart, renderer.SubmittedAt)).TotalSeconds;
            stats.EndFrame(clock.Elapsed.TotalSeconds, mainThread, changing || world.Scenes.IsChanging, world.Scenes.LoadCount != loads, world.Scenes.ActiveName, renderer.DrawCalls, beforePresent is not null, _log);

            if (_options.QuitAfter is { } quit && now >= quit)
            {
                break;
            }
        }

        stats.Report(_log, clock.Elapsed.TotalSeconds);
    }

    private void OnStopSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopSignal = true;
    }

    private void SavePlayerScreenshot()
    {
        var path = Screenshot.NextPath(_folders.CreatePicturesFolder(), DateTime.Now);
        SaveScreenshot(path);
        _host?.Overlay.ShowTip(Path.GetFileName(path));
    }

    private void SaveRequestedScreenshot() =>
        SaveScreenshot(_options.ScreenshotPath ?? Screenshot.NextPath(_folders.CreatePicturesFolder(), DateTime.Now));

    private void SaveScreenshot(string path)
    {
        try
        {
            _log.Info(Screenshot.Save(path) ? $"screenshot saved: {path}" : $"screenshot could not be written: {path}");
        }
        catch (Exception e)
        {
            _log.Exception(e, "Screenshot");
        }
    }

    private static byte[] LoadFont()
    {
        using var stream = typeof(Game.Boot.GameSetup).Assembly.GetManifestResourceStream(FontResource)
            ?? throw new InvalidOperationException($"Gullwing.Game has no resource \"{FontResource}\".");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose()
    {
        // Reverse order of opening: the store is saved while the log can still report a failure.
        try
        {
            _store?.Save();
        }
        catch (Exception e)
        {
            _log.Exception(e, "Saving the store");
        }

        _renderer?.Dispose();
        _audio.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }

        if (_raylibFolder is not null)
        {
            try
            {
                Directory.Delete(_raylibFolder, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder, which the system clears.
            }
        }

        _log.Info("Gullwing closed");
        _logFile?.Dispose();
    }
}
