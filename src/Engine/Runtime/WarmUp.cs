using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// Pays the cold start of the game's code and content before the player waits on it: on one
/// background thread of low priority, it runs the game's content builders in the order given (each
/// caches what it makes), then compiles every method of the given assemblies (binding their native
/// functions) and makes the calls by
/// name of their behaviours' operations (a delayed call's first use would otherwise allocate in play), while the player looks
/// at the notice and the splash. Nothing here changes what the game does; a builder that throws is
/// skipped (the scene that needs it builds it again, and reports it there).
/// </summary>
public sealed class WarmUp
{
    private readonly Task _task;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _methods;
    private int _failures;

    private WarmUp(IReadOnlyList<Action> content, IReadOnlyList<Assembly> assemblies)
    {
        var done = new TaskCompletionSource();
        _task = done.Task;
        var thread = new Thread(() => Run(content, assemblies))
        {
            IsBackground = true,
            Name = "warm-up",
            Priority = ThreadPriority.BelowNormal,
        };
        thread.Start();

        void Run(IReadOnlyList<Action> c, IReadOnlyList<Assembly> a)
        {
            try
            {
                Build(c);
                Compile(a);
            }
            finally
            {
                Seconds = _clock.Elapsed.TotalSeconds;
                done.SetResult();
            }
        }
    }

    public bool IsDone => _task.IsCompleted;

    /// <summary>How long it took, once <see cref="IsDone"/>.</summary>
    public double Seconds { get; private set; }

    /// <summary>Methods compiled ahead.</summary>
    public int Methods => _methods;

    /// <summary>Content builders and methods that could not be prepared.</summary>
    public int Failures => _failures;

    public static WarmUp Start(IReadOnlyList<Action> content, IReadOnlyList<Assembly> assemblies)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(assemblies);
        return new WarmUp(content, assemblies);
    }

    /// <summary>Waits at most <paramref name="timeout"/> for it to finish (tests, measuring tools).</summary>
    public bool Wait(TimeSpan timeout) => _task.Wait(timeout);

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
            _methods++;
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
            _methods++;
        }
        catch (Exception)
        {
            Interlocked.Increment(ref _failures);
        }
    }
}
