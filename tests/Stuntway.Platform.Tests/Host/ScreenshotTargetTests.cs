using Stuntway.Platform.Host;

namespace Stuntway.Platform.Tests.Host;

/// <summary>Where a screenshot cannot go is found before the window opens, and trying leaves nothing behind.</summary>
public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("sw-shots-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string> Targets => new()
    {
        // target under the test folder (a file "taken" stands in it), what the problem must say; "" for none
        { "taken/shot.png", "its folder" },
        { "taken/deeper/shot.png", "its folder" },
        { ".", "it names a folder" },
        { "/proc/stuntway-shot.png", "cannot be saved" },
        { "new/folder/shot.png", "" },
        { "shot.png", "" },
    };

    private WindowOptions Options(string target, bool timed)
    {
        File.WriteAllText(Path.Combine(_dir, "taken"), "a file where a folder would be");
        var path = Path.IsPathRooted(target) ? target : Path.Combine(_dir, target);
        return timed
            ? new WindowOptions { TimedScreenshots = [(1.0, Path.Combine(_dir, "fine.png")), (2.0, path)] }
            : new WindowOptions { ScreenshotPath = path };
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_target_that_cannot_take_a_picture_is_named_before_the_run(string target, string problem)
    {
        foreach (var timed in new[] { false, true })
        {
            var found = WindowedHost.ScreenshotProblem(Options(target, timed));
            if (problem == "") Assert.Null(found);
            else
            {
                Assert.NotNull(found);
                Assert.Contains(problem, found);
                Assert.Contains(target.TrimStart('.'), found);
            }
            // The check writes no picture and leaves only the folders it made.
            Assert.Empty(Directory.GetFiles(_dir, "*.png", SearchOption.AllDirectories));
        }
    }
}
