/*
 * Checks how a command line becomes a LaunchOptions: each test hands an argument array to
 * CommandLineParser.TryParse and looks at the result, the options and the error. A refused line
 * must give a message about the offending argument and options equal to the defaults. An accepted
 * line must put its values into the matching properties, with window settings gathered under
 * Window and key presses under Presses. The tests share only the Args helper and no state, so
 * their order does not matter.
 */
using Stuntway.Platform.Input;
using Stuntway.levels;

namespace Stuntway.Tests;

public class CommandLineParserTests
{
    /// <summary>
    /// Cuts the line at spaces and drops empty pieces, so "" becomes an empty array. An argument
    /// made this way can neither be blank nor contain a space; tests that need a blank one build
    /// the array themselves.
    /// </summary>
    private static string[] Args(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The second value is only a fragment of the message, so wording around it may change. The
    /// --size rows step one past each limit in turn (319, 239, 7681, 4321), and 99999999999 is
    /// beyond the int range, which must be refused like any other bad number. The "1 to 12" rows
    /// spell out the last level and need editing if that range changes; the --ai-level row stops
    /// before its upper number. Options that exclude each other are tried in both orders for
    /// --level with --level-file, and must give the same message.
    /// </summary>
    [Theory]
    // arguments                                  | the message names
    [InlineData("--speed 3", "Unknown option \"--speed\"")]
    [InlineData("3", "Unknown option \"3\"")]
    [InlineData("--level", "--level needs a value")]
    [InlineData("--size", "--size needs a value")]
    [InlineData("--fullscreen --press", "--press needs a value")]
    [InlineData("--level 0", "from 1 to 12, not \"0\"")]
    [InlineData("--level 13", "from 1 to 12, not \"13\"")]
    [InlineData("--level x", "not \"x\"")]
    [InlineData("--level -1", "not \"-1\"")]
    [InlineData("--level 1 --scene showcase", "--level and --scene cannot be used together")]
    [InlineData("--ai-level", "--ai-level needs a value")]
    [InlineData("--ai-level 0", "--ai-level takes a race track number from 1 to")]
    [InlineData("--ai-level x", "not \"x\"")]
    [InlineData("--ai-level 999", "not \"999\"")]
    [InlineData("--ai-level 1 --level 2", "--ai-level and --level cannot be used together")]
    [InlineData("--scene showcase --ai-level 1", "--ai-level and --scene cannot be used together")]
    [InlineData("--level-file", "--level-file needs a value: the path of a level file")]
    [InlineData("--level-file my.json --scene showcase", "--level-file and --scene cannot be used together")]
    [InlineData("--level-file my.json --level 2", "--level and --level-file cannot be used together")]
    [InlineData("--level 2 --level-file my.json", "--level and --level-file cannot be used together")]
    [InlineData("--ai-level 1 --level-file my.json", "--ai-level and --level-file cannot be used together")]
    [InlineData("--size 0x0", "from 320x240 to 7680x4320, not \"0x0\"")]
    [InlineData("--size 319x240", "not \"319x240\"")]
    [InlineData("--size 320x239", "not \"320x239\"")]
    [InlineData("--size 7681x4320", "not \"7681x4320\"")]
    [InlineData("--size 7680x4321", "not \"7680x4321\"")]
    [InlineData("--size 99999x99999", "not \"99999x99999\"")]
    [InlineData("--size 99999999999x720", "not \"99999999999x720\"")]
    [InlineData("--size abc", "not \"abc\"")]
    [InlineData("--size 1280x", "not \"1280x\"")]
    [InlineData("--size -1280x720", "not \"-1280x720\"")]
    [InlineData("--fps", "--fps needs a value: frames a second from 0 (no cap) to 1000")]
    [InlineData("--fps -1", "--fps takes frames a second from 0 (no cap) to 1000, not \"-1\"")]
    [InlineData("--fps 1001", "not \"1001\"")]
    [InlineData("--fps 30.5", "not \"30.5\"")]
    [InlineData("--frames 0", "--frames takes a frame count of 1 or more")]
    [InlineData("--screenshot-frame x", "--screenshot-frame takes a frame count")]
    [InlineData("--press A", "--press: \"A\" is not KEY@SECONDS")]
    [InlineData("--press A@x", "--press: \"A@x\" is not KEY@SECONDS")]
    [InlineData("--press A@-1", "--press: \"A@-1\" is not KEY@SECONDS")]
    [InlineData("--press A@NaN", "--press: \"A@NaN\" is not KEY@SECONDS")]
    [InlineData("--press F1@2", "--press: \"F1\" is not a key name")]
    [InlineData("--press ,", "--press: \",\" names no key presses")]
    [InlineData("--shots out:1,x", "--shots: \"x\" is not a time in seconds")]
    [InlineData("--shots out:", "--shots: \"out:\" names no times")]
    [InlineData("--shots out:Infinity", "--shots: \"Infinity\" is not a time")]
    [InlineData("--shots out:-2", "--shots: \"-2\" is not a time")]
    public void Bad_arguments_are_refused_with_a_message_that_names_them(string line, string message)
    {
        Assert.False(CommandLineParser.TryParse(Args(line), out var options, out var error));
        Assert.Contains(message, error);
        // Compares the whole object by value, so options read before the bad one must leave no
        // trace: in "--fullscreen --press" the valid --fullscreen may not show up in the result.
        Assert.Equal(new LaunchOptions(), options);
    }

    /// <summary>
    /// Help wins wherever it stands: a level given before it is dropped, and "--speed 3" after it
    /// goes unreported although the same words alone are refused.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--level 3 --help")] // the usage, not a level
    [InlineData("--help --speed 3")] // nor a complaint about what follows
    public void Asking_for_help_asks_for_the_usage_alone(string line)
    {
        // Passing the error as the assert's message puts the parser's own complaint into the test
        // output when a line is refused unexpectedly.
        Assert.True(CommandLineParser.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal(new LaunchOptions { Help = true }, options);
    }

    /// <summary>
    /// Both limits are inclusive, the separator may be a capital X, and of two sizes the later one
    /// counts. The empty line pins the 1280x720 default.
    /// </summary>
    [Theory]
    [InlineData("", 1280, 720)]
    [InlineData("--size 1600x900", 1600, 900)]
    [InlineData("--size 320x240", 320, 240)]
    [InlineData("--size 7680X4320", 7680, 4320)]
    [InlineData("--size 800x600 --size 1024x768", 1024, 768)]
    public void Window_sizes_within_the_limits_are_taken(string line, int width, int height)
    {
        Assert.True(CommandLineParser.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal((width, height), (options.Window.Width, options.Window.Height));
    }

    /// <summary>
    /// VSync follows the final cap, not the first one seen: "--fps 0" turns it off, and a later
    /// "--fps 75" must turn it back on along with the cap.
    /// </summary>
    [Theory]
    // arguments   | frame cap | waits for the display
    [InlineData("", 60, true)]
    [InlineData("--fps 30", 30, true)]
    [InlineData("--fps 144", 144, true)]
    [InlineData("--fps 0", 0, false)]
    [InlineData("--fps 0 --fps 75", 75, true)]
    public void The_frame_cap_is_sixty_unless_fps_sets_it_and_zero_lifts_it(string line, int fps, bool vsync)
    {
        Assert.True(CommandLineParser.TryParse(Args(line), out var options, out var error), error);
        Assert.Equal((fps, vsync), (options.Window.TargetFps, options.Window.VSync));
    }

    [Fact]
    public void Every_option_lands_in_the_launch_options()
    {
        // Shot times and key presses are both written latest first, which lets the asserts below
        // tell a sorted list from one kept as written.
        var args = Args("--level 12 --fullscreen --fixed-step --autopilot --frames 300 --screenshot a.png "
            + "--screenshot-frame 45 --shots out:2.5,1 --press ESC@1.5,n@0");

        Assert.True(CommandLineParser.TryParse(args, out var o, out var error), error);

        Assert.Equal(12, o.Level);
        Assert.Null(o.Scene);
        Assert.True(o.Autopilot);
        Assert.True(o.Window.Fullscreen);
        Assert.True(o.Window.FixedStep);
        Assert.Equal(300, o.Window.MaxFrames);
        Assert.Equal("a.png", o.Window.ScreenshotPath);
        Assert.Equal(45, o.Window.ScreenshotAfterFrames);
        // Earliest first, each named after the time as written.
        Assert.Equal([(1.0, Path.Combine("out", "shot-1.png")), (2.5, Path.Combine("out", "shot-2.5.png"))], o.Window.TimedScreenshots);
        // Unlike the shots, presses keep the order they were written in: Escape at 1.5 s stays
        // ahead of n at 0 s. ESC maps to a named key, a single letter to its own character.
        Assert.Equal([(Keys.Escape, 1.5), ('n', 0.0)], o.Presses!.Presses);
    }

    [Theory]
    // path as given            | made absolute against
    [InlineData("my.json", "cwd")]
    [InlineData("levels/../my.json", "cwd")]
    [InlineData("/tmp/tracks/my.json", "")]
    [InlineData("/no/such/folder/my.json", "")] // whether it can be read is shown in the game
    public void A_level_file_is_taken_as_a_full_path_without_being_opened(string path, string against)
    {
        // The array is built directly so that the path goes in as one untouched argument. Adding
        // --autopilot shows that it may be combined with a level file.
        Assert.True(CommandLineParser.TryParse(["--level-file", path, "--autopilot"], out var o, out var error), error);
        // Both "cwd" rows expect the same result, so "levels/../my.json" must have its ".." folded
        // away as well as being joined to the current directory. A path that is already absolute
        // comes back unchanged.
        var expected = against == "cwd" ? Path.Combine(Environment.CurrentDirectory, "my.json") : path;
        Assert.Equal(expected, o.LevelFile);
        Assert.Null(o.Level);
        Assert.True(o.Autopilot);
    }

    /// <summary>
    /// A blank value is a different case from a missing one: it is answered with "takes the path",
    /// where a bare --level-file gets "needs a value".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void A_blank_level_file_path_is_refused(string path)
    {
        Assert.False(CommandLineParser.TryParse(["--level-file", path], out _, out var error));
        Assert.Contains("--level-file takes the path of a level file", error);
    }

    [Fact]
    public void Nothing_given_opens_the_start_scene_with_the_default_window()
    {
        Assert.True(CommandLineParser.TryParse([], out var o, out _));
        Assert.Equal(new LaunchOptions(), o);
        // Equality with a new LaunchOptions would still hold if a default changed, so the defaults
        // that lead to the start scene are pinned one by one.
        Assert.Null(o.Level);
        Assert.Null(o.Scene);
        Assert.Null(o.LevelFile);
        Assert.False(o.Autopilot);
    }

    [Fact]
    public void The_last_race_track_is_taken_and_the_one_after_it_refused()
    {
        // Reading the count from the catalogue keeps the test valid when tracks are added: with N
        // tracks, N must pass and N + 1 must be refused with N named as the upper limit.
        var last = AILevelCatalog.TrackCount;
        Assert.True(CommandLineParser.TryParse(Args($"--ai-level {last} --autopilot"), out var options, out var error), error);
        Assert.Equal(last, options.AILevel);
        // The race track number has a property of its own and must not spill over into the
        // ordinary level.
        Assert.Null(options.Level);
        Assert.False(CommandLineParser.TryParse(Args($"--ai-level {last + 1}"), out _, out error));
        Assert.Contains($"from 1 to {last}, not \"{last + 1}\"", error);
    }
}
