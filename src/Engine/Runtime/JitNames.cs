using System.Reflection;

namespace Gullwing.Engine.Runtime;

/// <summary>
/// Finds the methods named the way the runtime's JIT lists what it compiled
/// (<c>DOTNET_JitDisasmSummary</c>): <c>Namespace.Type`1[Arg]:Method[MethodArg](Param,Param)</c>, with
/// <c>System.__Canon</c> for a reference type and C#'s keywords for the primitive types. The launch's
/// list is kept in that form so that a fresh summary can replace it as it stands.
/// </summary>
public sealed class JitNames
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<string, Type> s_keywords = new()
    {
        ["bool"] = typeof(bool), ["byte"] = typeof(byte), ["ubyte"] = typeof(byte), ["sbyte"] = typeof(sbyte),
        ["short"] = typeof(short), ["ushort"] = typeof(ushort), ["int"] = typeof(int), ["uint"] = typeof(uint),
        ["long"] = typeof(long), ["ulong"] = typeof(ulong), ["float"] = typeof(float), ["double"] = typeof(double),
        ["char"] = typeof(char), ["nint"] = typeof(nint), ["nuint"] = typeof(nuint),
        // Shared code over reference types is one compiled form, whichever reference type fills it.
        ["System.__Canon"] = typeof(object),
    };

    private readonly IReadOnlyList<Assembly> _assemblies;
    private readonly Dictionary<string, Type?> _types = new();
    private readonly Dictionary<string, Assembly?> _loaded = new();

    /// <param name="assemblies">Where the named types live besides the core library.</param>
    public JitNames(IEnumerable<Assembly> assemblies) => _assemblies = [typeof(object).Assembly, .. assemblies];

    /// <summary>
    /// The methods a line names (every overload of that name and parameter count); empty when the
    /// line names none that can be found or made, as after a type was renamed.
    /// </summary>
    public IReadOnlyList<MethodBase> Find(string line)
    {
        string name = line.Trim();
        if (name.StartsWith("JIT compiled ", StringComparison.Ordinal) || name.Contains(": JIT compiled ", StringComparison.Ordinal))
        {
            name = name[(name.IndexOf("JIT compiled ", StringComparison.Ordinal) + "JIT compiled ".Length)..];
        }

        int tier = name.LastIndexOf(" [", StringComparison.Ordinal);
        if (tier > 0)
        {
            name = name[..tier];
        }

        int colon = TopLevelIndexOf(name, ':');
        int open = name.IndexOf('(', Math.Max(colon, 0));
        if (colon <= 0 || open < 0 || !name.EndsWith(')'))
        {
            return [];
        }

        if (FindType(name[..colon]) is not { } type)
        {
            return [];
        }

        string method = name[(colon + 1)..open];
        Type[] methodArgs = [];
        int bracket = method.IndexOf('[');
        if (bracket > 0)
        {
            if (FindTypes(method[(bracket + 1)..^1]) is not { } args)
            {
                return [];
            }

            methodArgs = args;
            method = method[..bracket];
        }

        int parameters = SplitTopLevel(name[(open + 1)..^1]).Count;
        var found = new List<MethodBase>();
        try
        {
            if (method == ".cctor")
            {
                // Compiled, not run: when a type's statics are made stays the game's own order.
                if (type.TypeInitializer is { } initializer)
                {
                    found.Add(initializer);
                }

                return found;
            }

            if (method == ".ctor")
            {
                found.AddRange(type.GetConstructors(All).Where(c => !c.IsStatic && c.GetParameters().Length == parameters));
                return found;
            }

            foreach (var candidate in type.GetMethods(All))
            {
                if (candidate.Name != method || candidate.GetParameters().Length != parameters
                    || candidate.IsGenericMethodDefinition != (methodArgs.Length > 0))
                {
                    continue;
                }

                if (methodArgs.Length == 0)
                {
                    found.Add(candidate);
                }
                else if (candidate.GetGenericArguments().Length == methodArgs.Length && TryMake(candidate, methodArgs) is { } made)
                {
                    found.Add(made);
                }
            }
        }
        catch (Exception e) when (e is TypeLoadException or NotSupportedException or ArgumentException)
        {
            return [];
        }

        return found;
    }

    private static MethodInfo? TryMake(MethodInfo definition, Type[] args)
    {
        try
        {
            return definition.MakeGenericMethod(args);
        }
        catch (ArgumentException)
        {
            // The canon stand-in breaks a constraint (a struct wanted): that form is not shared code.
            return null;
        }
    }

    private Type? FindType(string name)
    {
        if (_types.TryGetValue(name, out var known))
        {
            return known;
        }

        var type = MakeType(name);
        _types[name] = type;
        return type;
    }

    private Type? MakeType(string name)
    {
        if (s_keywords.TryGetValue(name, out var keyword))
        {
            return keyword;
        }

        if (name.EndsWith("[]", StringComparison.Ordinal))
        {
            return FindType(name[..^2])?.MakeArrayType();
        }

        // Generic arguments follow the whole (possibly nested) name: List`1+Enumerator[int].
        int open = name.IndexOf('[');
        if (open < 0)
        {
            return Lookup(name);
        }

        if (Lookup(name[..open]) is not { } definition || FindTypes(name[(open + 1)..^1]) is not { } args)
        {
            return null;
        }

        try
        {
            return definition.MakeGenericType(args);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private Type[]? FindTypes(string list)
    {
        var names = SplitTopLevel(list);
        var types = new Type[names.Count];
        for (int i = 0; i < names.Count; i++)
        {
            if (FindType(names[i]) is not { } type)
            {
                return null;
            }

            types[i] = type;
        }

        return types;
    }

    private Type? Lookup(string fullName)
    {
        foreach (var assembly in _assemblies)
        {
            if (assembly.GetType(fullName, throwOnError: false) is { } type)
            {
                return type;
            }
        }

        // The framework's other parts (collections, LINQ, the command line's library) as loaded so far.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!assembly.IsDynamic && assembly.GetType(fullName, throwOnError: false) is { } type)
            {
                return type;
            }
        }

        // Not loaded yet: the framework's assemblies are named after a namespace (System.Collections
        // holds System.Collections.Generic.Stack`1).
        for (int dot = fullName.LastIndexOf('.'); dot > 0; dot = fullName.LastIndexOf('.', dot - 1))
        {
            if (TryLoad(fullName[..dot])?.GetType(fullName, throwOnError: false) is { } type)
            {
                return type;
            }
        }

        return null;
    }

    private Assembly? TryLoad(string name)
    {
        if (_loaded.TryGetValue(name, out var known))
        {
            return known;
        }

        Assembly? assembly = null;
        try
        {
            assembly = Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
        }

        _loaded[name] = assembly;
        return assembly;
    }

    private static int TopLevelIndexOf(string text, char wanted)
    {
        int depth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            switch (text[i])
            {
                case '[' or '(':
                    depth++;
                    break;
                case ']' or ')':
                    depth--;
                    break;
                default:
                    if (depth == 0 && text[i] == wanted)
                    {
                        return i;
                    }

                    break;
            }
        }

        return -1;
    }

    private static List<string> SplitTopLevel(string list)
    {
        var parts = new List<string>();
        int depth = 0;
        int start = 0;
        for (int i = 0; i < list.Length; i++)
        {
            switch (list[i])
            {
                case '[':
                    depth++;
                    break;
                case ']':
                    depth--;
                    break;
                case ',' when depth == 0:
                    parts.Add(list[start..i].Trim());
                    start = i + 1;
                    break;
            }
        }

        if (list.Length > start)
        {
            parts.Add(list[start..].Trim());
        }

        return parts;
    }
}
