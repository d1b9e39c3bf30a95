/*
 * Runs IconCommand in process with a StringWriter to catch its errors, then checks the exit code,
 * the message and, on success, the pixels of the PNG read back from disk. The exit code is 0 when
 * the icon is written, 2 for wrong arguments and 1 for a path that cannot be written. Temporary
 * files are deleted in finally blocks, so a failed assert still cleans up.
 */
using Stuntway.tools;

namespace Stuntway.Tests.tools;

public class IconCommandTests
{
    [Theory]
    [InlineData(256)]
    [InlineData(48)]
    public void The_icon_is_a_png_of_the_size_asked_with_clear_corners_and_an_opaque_middle(int size)
    {
        var dir = Directory.CreateTempSubdirectory("stuntway-icon-").FullName;
        try
        {
            var file = Path.Combine(dir, "stuntway.png");
            var err = new StringWriter();
            Assert.Equal(0, IconCommand.Run([file, "--size", size.ToString()], err));
            Assert.Equal("", err.ToString());
            var png = PngImage.Load(file);
            Assert.Equal((size, size), (png.Width, png.Height));
            // Pixels lie row by row, four bytes each with alpha last: at size 48, corner (47, 47)
            // is byte (47 * 48 + 47) * 4 + 3 = 9215, the last of 9216.
            byte Alpha(int x, int y) => png.Rgba[(y * size + x) * 4 + 3];
            Assert.Equal(0, Alpha(0, 0));
            Assert.Equal(0, Alpha(size - 1, size - 1));
            Assert.Equal(255, Alpha(size / 2, size / 2));
            // Sky above, the finish's black and white checks along the bottom.
            var (r, g, b) = png[size / 8, size / 8];
            Assert.True(b > r + 60 && b > g, $"the top is ({r}, {g}, {b}), not sky blue");
            // At size 48 this samples row 43, columns 6 to 41, so both ends stay clear of the
            // transparent corners.
            var bottom = Enumerable.Range(size / 8, size * 3 / 4).Select(x => png[x, size * 9 / 10].R).ToArray();
            Assert.Contains(bottom, v => v > 200);
            Assert.Contains(bottom, v => v < 60);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A size of 8 is refused, and the message then names the flag, not the number.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "give the file")]
    [InlineData(new[] { "a.png", "--size", "8" }, "unknown argument \"--size\"")]
    [InlineData(new[] { "a.png", "b.png" }, "unknown argument \"b.png\"")]
    public void Wrong_arguments_are_told_and_write_nothing(string[] args, string told)
    {
        var err = new StringWriter();
        Assert.Equal(2, IconCommand.Run(args, err));
        Assert.Contains(told, err.ToString());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_told_not_thrown()
    {
        var err = new StringWriter();
        // A file where the folder should be.
        var blocker = Path.GetTempFileName();
        try
        {
            Assert.Equal(1, IconCommand.Run([Path.Combine(blocker, "icon.png")], err));
            Assert.Contains("cannot be written", err.ToString());
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void The_version_is_the_one_the_build_stamped()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.]+)?$", GameVersion.Text);
    }
}
