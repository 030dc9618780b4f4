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
using Gullwing.Game;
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

    /// <summary>
    /// Processor time a frame behind the loading overlay gives the physics for a new scene's colliders:
    /// with the overlay's own drawing it keeps such a frame well under a twentieth of a second.
    /// </summary>
    private static readonly TimeSpan PhysicsBudgetPerFrame = TimeSpan.FromMilliseconds(12);

    /// <summary>The exit status when another game holds the data folder.</summary>
    public const int FolderInUseExitCode = 3;

    /// <summary>The environment variable that names the kill test's route.</summary>
    private const string KillRouteVariable = "GULLWING_KILL_ROUTE";

    /// <summary>The largest window opened before the display's size is known.</summary>
    private const int FirstWindowWidth = 1280;

    private const int FirstWindowHeight = 720;

    /// <summary>The folder inside the data folder that raylib takes for its working folder.</summary>
    public const string RaylibFolderName = "raylib";

    private static readonly bool s_trace = Environment.GetEnvironmentVariable("GULLWING_TRACE_CHANGES") == "1";
    private readonly GameOptions _options;
    private readonly Log _log = new();
    private readonly DataFolders _folders;
    private readonly DataFolderLock _folderLock;
    private readonly FaultFilter _faults;
    private readonly AudioOutput _audio = new();
    private LogFile? _logFile;
    private IPrefStore? _store;
    private FrameRenderer? _renderer;
    private GameWorld? _world;
    private DesktopHost? _host;
    private FrameStatsOverlay? _statsOverlay;
    private WindowKeeper? _windowKeeper;
    private int _frameCapSetting;
    private RaylibInput? _input;
    private readonly IdleCursor _idleCursor = new();
    private bool _windowOpen;
    private string? _dataFolder;
    private string? _raylibFolder;
    private volatile bool _stopSignal;
    private int _exitCode;

    private DesktopApp(GameOptions options, DataFolders folders, DataFolderLock folderLock)
    {
        _options = options;
        _folders = folders;
        _folderLock = folderLock;
        _faults = new FaultFilter(_log);
    }

    /// <summary>Runs the game for a command line and returns the process's exit code.</summary>
    public static int Run(string[] args, GameBinding binding)
    {
        // The code and content the first scenes need are prepared beside the start-up, which spends
        // most of its time reading the command line and waiting for the window. Begun before the
        // command line is read, whose own generic code heads the launch's list.
        var warmUp = WarmUp.Start(binding.WarmUpContent, [typeof(Game.Boot.GameSetup).Assembly, typeof(GameWorld).Assembly, typeof(Jitter2.World).Assembly, typeof(DesktopApp).Assembly, typeof(Raylib).Assembly, typeof(System.CommandLine.Command).Assembly], LaunchMethods.Read);
        switch (GameOptionsParser.Parse(args))
        {
            case CommandLineResult.Help help:
                Console.Out.WriteLine(help.Text);
                return help.ExitCode;
            case CommandLineResult.Error error:
                Console.Error.WriteLine(error.Message);
                return error.ExitCode;
            case CommandLineResult.Run run:
                // The data folder is part of the command line: one that cannot be used is a bad value,
                // and is said before anything else happens.
                var folders = DataFolders.ForCurrentUser();
                folders.DataDirGiven = run.Options.DataDir;
                if (folders.ResolveDataFolder(run.Options.DataDir) is not { } dataFolder)
                {
                    Console.Error.WriteLine($"{GameOptionsParser.ProgramName}: {DataFolders.NoHomeMessage}");
                    return CommandLineResult.Error.UsageExitCode;
                }

                var problem = DataFolderLock.TryTake(dataFolder, out var folderLock, out var message);

                // The lock is released on every way out: here until the app holds it, then by the app.
                try
                {
                    if (problem != DataFolderLock.Problem.None)
                    {
                        Console.Error.WriteLine($"{GameOptionsParser.ProgramName}: {message}");
                        return problem == DataFolderLock.Problem.InUse ? FolderInUseExitCode : CommandLineResult.Error.UsageExitCode;
                    }

                    if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable) || !DisplayCheck.CanReachDisplay())
                    {
                        Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                        return 1;
                    }

                    using var app = new DesktopApp(run.Options, folders, folderLock!);
                    folderLock = null;
                    try
                    {
                        return app.Start(binding, warmUp);
                    }
                    catch (Exception e) when (NativeParts.Describe(e) is { } line)
                    {
                        app._log.Exception(e, "Start");
                        Console.Error.WriteLine(line);
                        return NativeParts.MissingExitCode;
                    }
                }
                finally
                {
                    folderLock?.Dispose();
                }

            default:
                throw new UnreachableException();
        }
    }

    private int Start(GameBinding binding, WarmUp warmUp)
    {
        // The font is read and measured beside the window's opening, which the main thread waits on.
        var font = Task.Run(() =>
        {
            var data = LoadFont();
            return (Data: data, Metrics: new Text.FontMetrics(data));
        });
        _dataFolder = _folderLock.Folder;
        _logFile = new LogFile(_log, _dataFolder);
        _log.Info($"Gullwing starting (process {Environment.ProcessId}); data folder {_dataFolder}");
        _store = new FilePrefStore(_dataFolder, _log, Game.Store.PrefKeys.Kinds);
        _windowKeeper = new WindowKeeper(_store);

        if (!OpenWindow())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }

        // The window shows the game's colour at once; the renderer, the world and the first scene take
        // a tenth of a second more, and the first scene's frame follows them.
        DrawBootFrame(binding.BootColor);
        long tBoot = Stopwatch.GetTimestamp();
        var (fontData, metrics) = font.GetAwaiter().GetResult();
        _renderer = new FrameRenderer(_log, fontData, metrics);
        long tRenderer = Stopwatch.GetTimestamp();
        _audio.Open(_log, Environment.GetEnvironmentVariable);
        long tAudio = Stopwatch.GetTimestamp();

        _host = new DesktopHost(HostSettings.From(_options, _dataFolder));
        _world = new GameWorld(new WorldServices
        {
            Scenes = binding.CreateScenes(),
            Store = _store,
            Log = _log,
            Host = _host,
            Input = new HostInputGate(_input = new RaylibInput(), _host),
        });
        _world.Scenes.Loaded += scene => _log.Info($"scene loaded: {scene.Name}");
        _world.Scenes.Preparation = _renderer;
        _world.Scenes.PhysicsBudgetPerFrame = PhysicsBudgetPerFrame;
        _host.Attach(_world);
        _statsOverlay = FrameStatsOverlay.Create(_world);
        binding.Install(_world);
        var session = _world.Session;
        session.Ghosts = new Game.Recorder.GhostShelf(_dataFolder);
        session.LocalClock = new WakefulClock();
        _windowKeeper.Attach(session);
        if (Environment.GetEnvironmentVariable(KillRouteVariable) is { Length: > 0 } route)
        {
            // tools/kill-test.sh: the game plays a route by itself and says where it is.
            Game.Devtools.KillRoute.Install(_world, route, Console.Out);
        }
        if (_options.ShowConsole)
        {
            Game.Devtools.DebugConsole.Find(_world)?.SetShown(true);
        }

        long tWorld = Stopwatch.GetTimestamp();
        _world.Scenes.LoadNow(binding.FirstScene);
        if (s_trace)
        {
            _log.Info($"trace: start-up renderer {Stopwatch.GetElapsedTime(tBoot, tRenderer).TotalMilliseconds:F1} audio {Stopwatch.GetElapsedTime(tRenderer, tAudio).TotalMilliseconds:F1} world {Stopwatch.GetElapsedTime(tAudio, tWorld).TotalMilliseconds:F1} first scene {Stopwatch.GetElapsedTime(tWorld).TotalMilliseconds:F1}");
        }

        Loop(_world, _renderer);
        _log.Info(warmUp.IsDone ? $"warm-up: the launch's {warmUp.LaunchMethods} methods in {warmUp.LaunchSeconds:F2} s ({warmUp.LaunchMisses} lines not found); {warmUp.Methods} methods and the first content prepared in {warmUp.Seconds:F1} s off the main thread" : "warm-up: not finished");
        return _exitCode;
    }

    private void DrawBootFrame(Gullwing.Engine.Rendering.Color color)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(color.R, color.G, color.B, (byte)255));
        Raylib.EndDrawing();
        _log.Info($"first frame drawn {MillisecondsSinceLaunch():F0} ms after launch");
    }

    private static double MillisecondsSinceLaunch()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);

        // raylib saves a screenshot of its own on F12 into the working folder it finds at start-up.
        // Our F12 saves into the pictures folder; raylib's copy goes to a folder in the data folder,
        // emptied at start and removed at the end. The folder's lock makes it this run's alone, and a
        // killed run's leftovers go at the next start instead of piling up in the temporary folder.
        var workingFolder = Environment.CurrentDirectory;
        _raylibFolder = Path.Combine(_dataFolder!, RaylibFolderName);
        DeleteRaylibFolder();
        Directory.CreateDirectory(_raylibFolder);
        Environment.CurrentDirectory = _raylibFolder;
        var (width, height, fullscreen) = WindowKeeper.Opening(_options, _store!);
        try
        {
            // Opened at no more than the usual size: a window far larger than the display would take
            // its frame buffers' gigabytes before it could be cut down. It grows to its size at once.
            Raylib.InitWindow(Math.Min(width, FirstWindowWidth), Math.Min(height, FirstWindowHeight), "Gullwing");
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
        SetWindowIcon();
        var (openWidth, openHeight) = FitWindowToDisplay(width, height);

        // Escape is the game's back key; only the window's close button ends the game.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        _windowKeeper!.Opened(fullscreen);
        int cap = FramePacing.Apply(_options.FrameCap, _store!);
        _frameCapSetting = Game.Settings.PlayerSettings.Read(_store!).FrameCap;
        _log.Info(cap > 0 ? $"frame cap {cap} frames/s" : "no frame cap");

        _log.Info($"window {openWidth}x{openHeight}");
        return true;
    }

    /// <summary>The title bar's and task switcher's icon, painted by the game like its other pictures.</summary>
    private static unsafe void SetWindowIcon()
    {
        var icon = Game.Content.Pictures.AppIcon.Paint(64);
        fixed (byte* pixels = icon.Pixels)
        {
            // The window system keeps its own copy of the pixels.
            Raylib.SetWindowIcon(new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    /// <summary>
    /// Gives the window its size, cut to the display: a window larger than the display shows nothing
    /// more, and its frame buffers alone can take gigabytes. Done before the first frame is drawn.
    /// </summary>
    private (int Width, int Height) FitWindowToDisplay(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int displayWidth = Raylib.GetMonitorWidth(monitor);
        int displayHeight = Raylib.GetMonitorHeight(monitor);
        int fitWidth = displayWidth > 0 ? Math.Min(width, displayWidth) : width;
        int fitHeight = displayHeight > 0 ? Math.Min(height, displayHeight) : height;
        if (fitWidth != Raylib.GetScreenWidth() || fitHeight != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(fitWidth, fitHeight);
            if (displayWidth > 0 && displayHeight > 0)
            {
                Raylib.SetWindowPosition((displayWidth - fitWidth) / 2, (displayHeight - fitHeight) / 2);
            }
        }

        if (fitWidth != width || fitHeight != height)
        {
            _log.Info($"window {width}x{height} cut to the display's {displayWidth}x{displayHeight}");
        }

        return (fitWidth, fitHeight);
    }

    /// <summary>A cap the player picks in the settings takes over from the command line's for the rest of the run.</summary>
    private void FollowFrameCapSetting()
    {
        int setting = _world!.Session.Settings.FrameCap;
        if (setting == _frameCapSetting)
        {
            return;
        }

        _frameCapSetting = setting;
        int cap = FramePacing.Apply(null, _store!);
        _log.Info(cap > 0 ? $"frame cap {cap} frames/s (setting)" : "no frame cap (setting)");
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
        bool releaseMemory = false;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !quitAfterFrame && !_stopSignal)
        {
            long frameStart = Stopwatch.GetTimestamp();
            bool changing = world.Scenes.IsChanging;
            int loads = world.Scenes.LoadCount;
            _windowKeeper!.Update();
            FollowFrameCapSetting();

            if (Raylib.IsKeyPressed(KeyboardKey.F3))
            {
                _statsOverlay?.Toggle();
            }

            long tWorld = Stopwatch.GetTimestamp();
            try
            {
                world.Frame(Raylib.GetFrameTime());
            }
            catch (Exception e)
            {
                _faults.Report(e, "Frame");
            }

            double now = clock.Elapsed.TotalSeconds;
            FollowIdleCursor(world, now);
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

            long tRender = Stopwatch.GetTimestamp();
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

            long tWarm = Stopwatch.GetTimestamp();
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

            if (s_trace && (firstFrame || changing || world.Scenes.IsChanging || world.Scenes.LoadCount != loads))
            {
                long tEnd = Stopwatch.GetTimestamp();
                _log.Info($"trace: settle {world.Scenes.SettleFrame} world {Stopwatch.GetElapsedTime(tWorld, tRender).TotalMilliseconds:F1} render {Stopwatch.GetElapsedTime(tRender, tWarm).TotalMilliseconds:F1} warm {Stopwatch.GetElapsedTime(tWarm, tEnd).TotalMilliseconds:F1} total {Stopwatch.GetElapsedTime(frameStart, tEnd).TotalMilliseconds:F1} loads {world.Scenes.LoadCount}");
            }

            if (releaseMemory && !changing && !world.Scenes.IsChanging)
            {
                // What the old scene and the new one's build left behind goes back to the system after
                // the new scene's first light frame: the change's last frame is one of its dearest.
                releaseMemory = false;
                SceneChangeMemory.Release();
            }

            releaseMemory |= changing && !world.Scenes.IsChanging;

            if (firstFrame)
            {
                firstFrame = false;
                _log.Info($"first scene frame drawn {MillisecondsSinceLaunch():F0} ms after launch");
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

    /// <summary>In flight (a level running, not paused or over), the cursor goes after two still seconds.</summary>
    private void FollowIdleCursor(GameWorld world, double now)
    {
        var delta = Raylib.GetMouseDelta();
        bool mouseActive = delta.X != 0 || delta.Y != 0 || Raylib.GetMouseWheelMove() != 0
            || Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right);
        bool inFlight = world.Scenes.ActiveIndex >= Game.Scenes.SceneList.FirstLevel && world.Clock.TimeScale > 0f && !world.Scenes.IsChanging
            && !Game.Mission.Game_Manager.isFailed && !Game.Mission.Game_Manager.isComplete;
        bool wasHidden = _idleCursor.Hidden;
        if (_idleCursor.Update(now, mouseActive, inFlight) != wasHidden)
        {
            if (_idleCursor.Hidden)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
        }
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

    /// <summary>The screenshot the command line asked for: one that cannot be written ends the run with exit status 2 and one line.</summary>
    private void SaveRequestedScreenshot()
    {
        string path = _options.ScreenshotPath ?? string.Empty;
        string? failure;
        try
        {
            path = _options.ScreenshotPath ?? Screenshot.NextPath(_folders.CreatePicturesFolder(), DateTime.Now);
            failure = SaveScreenshot(path);
        }
        catch (Exception e)
        {
            failure = e.Message;
        }

        if (failure is not null)
        {
            Console.Error.WriteLine($"{GameOptionsParser.ProgramName}: the screenshot {path} could not be written ({failure.TrimEnd('.')})");
            _exitCode = CommandLineResult.Error.UsageExitCode;
        }
    }

    /// <summary>Saves a screenshot; null when it worked, else why not.</summary>
    private string? SaveScreenshot(string path)
    {
        try
        {
            if (Screenshot.Save(path))
            {
                _log.Info($"screenshot saved: {path}");
                return null;
            }

            _log.Warning($"screenshot could not be written: {path}");
            return "the picture could not be written there";
        }
        catch (Exception e)
        {
            _log.Warning($"screenshot could not be written: {path} ({e.GetType().Name}: {e.Message})");
            return e is UnauthorizedAccessException ? "permission denied" : e.Message;
        }
    }

    private void DeleteRaylibFolder()
    {
        try
        {
            if (_raylibFolder is not null && Directory.Exists(_raylibFolder))
            {
                Directory.Delete(_raylibFolder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove {_raylibFolder}: {e.Message}");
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
        _input?.Dispose();
        _audio.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }

        DeleteRaylibFolder();
        _log.Info("Gullwing closed");
        _logFile?.Dispose();

        // Last of all: the folder is free for the next game only once this one has written everything.
        _folderLock.Dispose();
    }
}
