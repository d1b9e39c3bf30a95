/*
 * Checks small engine services one at a time: opening links, random numbers, the data folder and
 * the quality level. Links and quality are tested under a host, while random numbers and AppPaths
 * are called directly. AppPaths keeps its folder in static state, and one test changes an
 * environment variable of the process, so those tests put things back in a finally block, even
 * when an assertion fails.
 */
namespace Stuntway.Platform.Tests.Engine;

public class ServicesTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("--help", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        Device.OpenUrl(url);
        // A refused address raises no exception; it is just absent from the list the test device
        // keeps.
        Assert.Equal(opened, host.Device.OpenedUrls.Contains(url));
    }

    [Fact]
    public void Random_integers_stay_below_the_exclusive_bound_and_repeat_with_a_seed()
    {
        GameRandom.Seed(42);
        var a = Enumerable.Range(0, 1000).Select(_ => GameRandom.Range(0, 5)).ToArray();
        GameRandom.Seed(42);
        var b = Enumerable.Range(0, 1000).Select(_ => GameRandom.Range(0, 5)).ToArray();
        Assert.Equal(a, b);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, a.Distinct().Order());
        // An empty range gives back its lower bound.
        Assert.Equal(3, GameRandom.Range(3, 3));
    }

    [Fact]
    public void The_data_directory_comes_from_the_option_then_the_environment()
    {
        var before = Environment.GetEnvironmentVariable(AppPaths.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(AppPaths.EnvironmentVariable, "/tmp/from-env");
            var rest = AppPaths.Configure(new[] { "--level", "2", "--data-dir", "/tmp/from-option" });
            Assert.Equal(new[] { "--level", "2" }, rest);
            Assert.Equal("/tmp/from-option", AppPaths.DataDirectory);

            AppPaths.Configure(Array.Empty<string>());
            // The folder is worked out anew at each call: the earlier option is forgotten once it
            // is no longer passed.
            Assert.Equal("/tmp/from-env", AppPaths.DataDirectory);

            Environment.SetEnvironmentVariable(AppPaths.EnvironmentVariable, null);
            AppPaths.Configure(Array.Empty<string>());
            Assert.EndsWith(Path.Combine("share", "stuntway"), AppPaths.DataDirectory);
        }
        finally
        {
            // The variable comes back first, since Configure reads it to settle the folder for
            // later tests.
            Environment.SetEnvironmentVariable(AppPaths.EnvironmentVariable, before);
            AppPaths.Configure(Array.Empty<string>());
        }
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir takes a folder, not an empty value")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir takes a folder, not an empty value")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir takes a folder, not an empty value")]
    [InlineData(new[] { "save", "import", "x.json", "--data-dir" }, "--data-dir needs a value")]
    [InlineData(new[] { "--data-dir", "a\0b" }, "is not a folder name")]
    public void A_data_directory_option_without_a_usable_folder_is_an_error_and_changes_nothing(string[] args, string message)
    {
        // A known folder set beforehand, so a change made by a failed call would be seen.
        AppPaths.DataDirectory = "/tmp/before";
        try
        {
            Assert.False(AppPaths.TryConfigure(args, out var rest, out var error));
            Assert.Contains(message, error);
            // On failure rest is the caller's own array, not a copy with the option taken out.
            Assert.Same(args, rest);
            Assert.Equal("/tmp/before", AppPaths.DataDirectory);
            Assert.Throws<ArgumentException>(() => AppPaths.Configure(args));
        }
        finally
        {
            AppPaths.Configure(Array.Empty<string>());
        }
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 5)]
    public void Quality_levels_clamp_into_the_table(int asked, int got)
    {
        using var host = EngineTestScene.Host(60, ("A", () => { }));
        // Out-of-range levels move to the nearest end, -3 to 0 and 99 to 5, without an error.
        QualitySettings.CurrentLevel = asked;
        Assert.Equal(got, QualitySettings.CurrentLevel);
        Assert.True(QualitySettings.Levels.Count >= 5);
    }
}
