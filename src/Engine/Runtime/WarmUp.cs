using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// Pays the cold start of the game's code and content before the player waits on it: on
/// background threads of low priority, it runs the game's content builders in the order given (each
/// caches what it makes), then compiles every method of the given assemblies (binding their native
/// functions) and makes the calls by
/// name of their behaviours' operations (a delayed call's first use would otherwise allocate in play), while the player looks
/// at the notice and the splash. Nothing here changes what the game does; a builder that throws is
/// skipped (the scene that needs it builds it again, and reports it there). Beside that, from the
/// start, a thread of its own compiles the launch's own list of methods (<see cref="JitNames"/>): the framework's generic code
/// over the game's types, which no ahead-compiled image of the game holds and the main thread would
/// otherwise compile between the window's first frame and the first scene's.
/// </summary>
public sealed class WarmUp
{
    private readonly Task _task;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _methods;
    private int _failures;

    private WarmUp(IReadOnlyList<Action> content, IReadOnlyList<Assembly> assemblies, Func<IReadOnlyList<string>> launchMethods)
    {
        var done = new TaskCompletionSource();
        var launchDone = new TaskCompletionSource();
        _task = Task.WhenAll(done.Task, launchDone.Task);

        // The launch's list has a thread of its own: the content the first scenes need is made beside it.
        Begin("warm-up launch", () => CompileLaunch(launchMethods, assemblies), launchDone);
        Begin("warm-up", () =>
        {
            Build(content);
            Compile(assemblies);
        }, done);
    }

    private void Begin(string name, Action work, TaskCompletionSource done)
    {
        var thread = new Thread(() =>
        {
            try
            {
                work();
            }
            finally
            {
                lock (_clock)
                {
                    Seconds = Math.Max(Seconds, _clock.Elapsed.TotalSeconds);
                }
                done.SetResult();
            }
        })
        {
            IsBackground = true,
            Name = name,
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();
    }

    public bool IsDone => _task.IsCompleted;

    /// <summary>How long it took, once <see cref="IsDone"/>.</summary>
    public double Seconds { get; private set; }

    /// <summary>Methods compiled ahead.</summary>
    public int Methods => _methods;

    /// <summary>Content builders and methods that could not be prepared.</summary>
    public int Failures => _failures;

    /// <summary>Of the launch's list, the methods compiled ahead (each line can name several overloads).</summary>
    public int LaunchMethods { get; private set; }

    /// <summary>Lines of the launch's list that named no method (renamed since the list was made).</summary>
    public int LaunchMisses { get; private set; }

    /// <summary>How long the launch's list took, once it is done (the first scene's frame wants it done).</summary>
    public double LaunchSeconds { get; private set; }

    /// <param name="content">The content builders, run in this order.</param>
    /// <param name="assemblies">Every method of these is compiled.</param>
    /// <param name="launchMethods">
    /// Methods named as the JIT lists them (<see cref="JitNames"/>), compiled first of all; read on the
    /// warm-up's thread.
    /// </param>
    public static WarmUp Start(IReadOnlyList<Action> content, IReadOnlyList<Assembly> assemblies, Func<IReadOnlyList<string>>? launchMethods = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(assemblies);
        return new WarmUp(content, assemblies, launchMethods ?? (static () => []));
    }

    /// <summary>Waits at most <paramref name="timeout"/> for it to finish (tests, measuring tools).</summary>
    public bool Wait(TimeSpan timeout) => _task.Wait(timeout);

    private void CompileLaunch(Func<IReadOnlyList<string>> list, IReadOnlyList<Assembly> assemblies)
    {
        IReadOnlyList<string> lines;
        try
        {
            lines = list();
        }
        catch (Exception)
        {
            Interlocked.Increment(ref _failures);
            return;
        }

        var names = new JitNames(assemblies);
        foreach (var line in lines)
        {
            IReadOnlyList<MethodBase> methods;
            try
            {
                methods = names.Find(line);
            }
            catch (Exception)
            {
                methods = [];
            }

            if (methods.Count == 0)
            {
                LaunchMisses++;
                continue;
            }

            foreach (var method in methods)
            {
                Prepare(method);
                LaunchMethods++;
            }
        }

        LaunchSeconds = _clock.Elapsed.TotalSeconds;
    }

    private void Build(IReadOnlyList<Action> content)
    {
        foreach (var build in content)
        {
            try
            {
                build();
            }
            catch (Exception)
            {
                Interlocked.Increment(ref _failures);
            }
        }
    }

    private void Compile(IReadOnlyList<Assembly> assemblies)
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types;
            }

            foreach (var type in types)
            {
                // Open generic code has no single compiled form to prepare.
                if (type is null || type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(All))
                {
                    Prepare(method);
                }

                foreach (var constructor in type.GetConstructors(All))
                {
                    if (!constructor.IsStatic)
                    {
                        Prepare(constructor);
                    }
                }

                PrepareOperations(type);
            }
        }
    }

    /// <summary>A behaviour's operations called by name (delayed calls, routines), made ahead.</summary>
    private void PrepareOperations(Type type)
    {
        try
        {
            Scheduling.OperationCache.Prepare(type);
        }
        catch (Exception)
        {
            Interlocked.Increment(ref _failures);
        }
    }

    private void PrepareNative(MethodInfo method)
    {
        try
        {
            System.Runtime.InteropServices.Marshal.Prelink(method);
            Interlocked.Increment(ref _methods);
        }
        catch (Exception)
        {
            // A function the native library lacks fails here as it would at its call.
            Interlocked.Increment(ref _failures);
        }
    }

    private void Prepare(MethodBase method)
    {
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0 && method is MethodInfo native && !method.ContainsGenericParameters)
        {
            // A native function is bound on its first call, and the binding allocates: a frame in the
            // middle of play (the cursor hidden after two still seconds in flight) would pay it.
            PrepareNative(native);
            return;
        }

        if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            Interlocked.Increment(ref _methods);
        }
        catch (Exception)
        {
            Interlocked.Increment(ref _failures);
        }
    }
}
