/*
 * Tests how NativeParts searches for ICU and how it words a failed library load. The ICU search
 * takes its loader, environment and platform as arguments, so the rows run on any machine without
 * touching real libraries; the load failure is built by hand and handed to Describe.
 */
using Gullwing.Desktop.App;

namespace Gullwing.Desktop.Tests.App;

public sealed class NativePartsTests
{
    [Theory]
    [InlineData("libicuuc.so.72", null, true, true)]
    [InlineData("libicuuc.so.50", null, true, true)]
    [InlineData("libicuuc.so", null, true, true)]
    [InlineData(null, null, true, false)]
    [InlineData(null, "1", true, true)]
    [InlineData(null, "true", true, true)]
    [InlineData(null, "0", true, false)]
    [InlineData(null, null, false, true)]
    public void Icu_is_looked_for_the_way_the_runtime_does_on_linux_only(string? present, string? invariant, bool linux, bool expected)
    {
        // Records each name tried, so a failed search can be checked for its extent as well as its
        // answer.
        var asked = new List<string>();
        bool CanLoad(string name)
        {
            asked.Add(name);
            return name == present;
        }

        string? Environment(string name) => name == "DOTNET_SYSTEM_GLOBALIZATION_INVARIANT" ? invariant : null;

        Assert.Equal(expected, NativeParts.HasIcu(CanLoad, Environment, linux));
        if (!expected)
        {
            // Every version from 99 down to 50, written without formatting a number.
            Assert.Contains("libicuuc.so.99", asked);
            Assert.Contains("libicuuc.so.50", asked);
            // Versions 99 down to 50 are 50 names, and the unversioned libicuuc.so makes 51; a
            // repeated or extra probe would fail here.
            Assert.Equal(51, asked.Count);
        }
    }

    [Fact]
    public void A_library_that_fails_to_load_is_named_in_one_line_however_deep_it_was_thrown()
    {
        // The message has a second line and sits inside another exception, so Describe must look
        // inward and still return one line.
        var missing = new DllNotFoundException("Unable to load shared library 'raylib' or one of its dependencies. In order to help diagnose loading problems, consider using a tool like strace.\nmore");
        var line = NativeParts.Describe(new TypeInitializationException("Raylib_cs.Raylib", missing));

        Assert.NotNull(line);
        Assert.StartsWith("gullwing: the native library raylib could not be loaded;", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
        Assert.Null(NativeParts.Describe(new InvalidOperationException("a game fault")));
    }
}
