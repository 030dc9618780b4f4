/*
 * Checks how JitNames turns a line of the JIT's method listing into a reflection method. Find gets
 * the raw line, with or without the leading counter and the trailing tier and size notes, and
 * returns the methods it names. Good lines must give exactly one closed method; lines that are cut
 * short, outdated or no method at all must give an empty result and no exception.
 */
using System.Reflection;
using Gullwing.Engine.Runtime;

namespace Gullwing.Engine.Tests.Runtime;

public class JitNamesTests
{
    /// <summary>
    /// The test assembly is searched for Sample and the other for Stack. List, Dictionary and Array
    /// live in the core library, which is not passed in, yet their lines must resolve too.
    /// </summary>
    private static readonly JitNames s_names = new([typeof(JitNamesTests).Assembly, typeof(System.Collections.Generic.Stack<>).Assembly]);

    // Lines as the JIT writes them, each with the method it must come to.
    [Theory]
    [InlineData("   7: JIT compiled System.Collections.Generic.List`1[Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample]:Add(Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample) [Tier0, IL size=60, code size=150]",
        "System.Collections.Generic.List`1[Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample]", "Add")]
    [InlineData("System.Collections.Generic.List`1+Enumerator[System.ValueTuple`3[int,int,int]]:MoveNext()",
        "System.Collections.Generic.List`1+Enumerator[System.ValueTuple`3[System.Int32,System.Int32,System.Int32]]", "MoveNext")]
    [InlineData("System.Collections.Generic.Dictionary`2[System.__Canon,int]:TryInsert(System.__Canon,int,ubyte) [Instrumented Tier0, IL size=565, code size=1539]",
        "System.Collections.Generic.Dictionary`2[System.Object,System.Int32]", "TryInsert")]
    [InlineData("System.Collections.Generic.List`1[Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample]:.cctor()",
        "System.Collections.Generic.List`1[Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample]", ".cctor")]
    [InlineData("System.Collections.Generic.Stack`1[System.Numerics.Matrix4x4]:.ctor()",
        "System.Collections.Generic.Stack`1[System.Numerics.Matrix4x4]", ".ctor")]
    [InlineData("System.Array:Resize[Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample](byref,int) [Tier0, IL size=72, code size=228]",
        "System.Array", "Resize")]
    [InlineData("System.Collections.Generic.Dictionary`2[int,System.Func`2[System.__Canon,System.ValueTuple`2[float,int]]]:set_Item(int,System.Func`2[System.__Canon,System.ValueTuple`2[float,int]])",
        "System.Collections.Generic.Dictionary`2[System.Int32,System.Func`2[System.Object,System.ValueTuple`2[System.Single,System.Int32]]]", "set_Item")]
    public void A_listed_line_names_its_closed_method(string line, string type, string method)
    {
        var found = Assert.Single(s_names.Find(line));
        // Type.ToString writes full runtime names, so this also checks the JIT's short ones: int
        // becomes System.Int32, float System.Single, and the shared placeholder System.__Canon
        // becomes System.Object.
        Assert.Equal(type, found.DeclaringType!.ToString());
        Assert.Equal(method, found.Name);
        // An open generic method has no code of its own to run, so every type argument must be
        // filled in.
        Assert.False(found.ContainsGenericParameters);
    }

    [Fact]
    public void A_generic_method_is_made_for_its_listed_arguments()
    {
        // Here the brackets follow the method name, so Sample is an argument of Resize and not of
        // its type. The theory above compares only names and would not notice a wrong argument.
        var found = Assert.Single(s_names.Find("System.Array:Resize[Gullwing.Engine.Tests.Runtime.JitNamesTests+Sample](byref,int)"));
        Assert.Equal([typeof(Sample)], ((MethodInfo)found).GetGenericArguments());
    }

    // What a list made before a rename or a change of the runtime can hold: nothing is found, nothing thrown.
    [Theory]
    [InlineData("System.Collections.Generic.List`1[Gullwing.Engine.Tests.Runtime.Renamed]:Add(Gullwing.Engine.Tests.Runtime.Renamed)")]
    [InlineData("System.Collections.Generic.List`1[int]:NoSuchMethod()")]
    [InlineData("System.Collections.Generic.List`1[int]:Add(int,int,int)")]
    [InlineData("System.Collections.Generic.List`1[int]:Add(int")]
    [InlineData("<PrivateImplementationDetails>:InlineArrayAsSpan[int](byref,int)")]
    [InlineData("")]
    [InlineData("not a method at all")]
    public void A_line_that_names_nothing_finds_nothing(string line) => Assert.Empty(s_names.Find(line));

    /// <summary>
    /// A value type, so generics over it get their own compiled code instead of the shared
    /// System.__Canon form. The listed lines spell out its full name and must change with it.
    /// </summary>
    private readonly record struct Sample(int Value);
}
