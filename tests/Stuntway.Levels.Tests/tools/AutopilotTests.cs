/*
 * Runs the autopilot command inside the test process and checks three things: its exit code, the
 * text it writes, and what it leaves on disk. Most tests go through the private Run helper, which
 * captures output and errors. The codes expected are 0 for a completed level, 1 for a level that
 * cannot be loaded and 2 for refused arguments or an unusable data folder. Tests concerned with
 * files create a TempDataDirectory before the run, because it takes the place of the player's
 * folder in AppPaths, and compare the folder's contents afterwards.
 */
using Stuntway.Tests.data;
using Stuntway.Tests.levels;
using Stuntway.data;
using Stuntway.levels;
using Stuntway.tools;

namespace Stuntway.Tests.tools;

public class AutopilotTests
{
    /// <summary>
    /// Splitting on spaces with empty entries removed turns the first row into an empty argument
    /// array, not one blank argument. A row such as "--level 1 --data-dir" ends in an option
    /// without its value, and the later rows pair options that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("--level 0")]
    [InlineData("--level 999")]
    [InlineData("--lvl 1")]
    [InlineData("--level 1 --data-dir")]
    [InlineData("--ai-level 0")]
    [InlineData("--ai-level 999")]
    [InlineData("--ai-level 1 --level 1")]
    [InlineData("--ai-level 1 --trace")]
    [InlineData("--level-file")]
    [InlineData("--level 1 --level-file a.json")]
    [InlineData("--ai-level 1 --level-file a.json")]
    public void Bad_arguments_say_how_to_call_it(string args) =>
        Assert.Equal(2, AutopilotCommand.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)));

    /// <summary>
    /// Passes its own writers so that each test can look at output and errors separately. Both are
    /// turned into strings only after the command has returned, so they hold everything it wrote.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = AutopilotCommand.Run(args, null, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Theory]
    [InlineData("--level", "x")]
    [InlineData("--level", "-1")]
    [InlineData("--ai-level", "999")]
    [InlineData("--level-file", "")]
    public void A_level_option_is_refused_in_the_words_of_the_games_own_command_line(string option, string value)
    {
        // The game's parser is asked first, with the same option and value, and its message
        // becomes the expected text. Rewording it there keeps this test passing, while separate
        // wording in the tool would fail it.
        Assert.False(CommandLineParser.TryParse([option, value], out _, out var game));

        var (code, _, errors) = Run(option, value);

        Assert.Equal(2, code);
        Assert.Contains(game, errors);
    }

    [Fact]
    public void A_level_file_the_loader_rejects_is_reported_with_its_message_and_exit_code_1()
    {
        using var broken = new BrokenLevelFile();

        var (code, output, errors) = Run("--level", BrokenLevelFile.Level.ToString());

        Assert.Equal(1, code);
        Assert.Contains(BrokenLevelFile.Message, errors);
        Assert.Equal("", output);
        // Play lets the loader's exception through to its caller; it is Run that turns it into a
        // message and exit code 1.
        Assert.Throws<LevelFormatException>(() => AutopilotCommand.Play(BrokenLevelFile.Level));
    }

    [Fact]
    public void Without_a_data_folder_the_run_keeps_out_of_the_players_folder_and_reports_the_outcome()
    {
        using var player = new TempDataDirectory();

        var (code, output, _) = Run("--level", "1");

        // Whether every level can be finished in the real scene is the demo's and the drives' to
        // show; this is the tool's own part: its exit code and its one line.
        Assert.Equal(0, code);
        // The anchors allow no other line of text before or after the outcome, and the optional \r
        // accepts the line ending of either platform. "lives 2" means that no life was lost.
        Assert.Matches(@"^level 1: completed, time left \d+\.\d s, stars [123], lives 2, simulated \d+\.\d s at \d+ x real time, \d+ x from process start\r?\n$", output);

        Assert.Empty(Directory.EnumerateFileSystemEntries(player.Path));
        Assert.Equal(player.Path, AppPaths.DataDirectory);
    }

    [Fact]
    public void Given_a_data_folder_the_run_plays_on_its_save_and_preferences_and_logs_there()
    {
        using var player = new TempDataDirectory();
        // The named folder lies inside the player's folder, so anything written to the wrong place
        // shows up beside "other" in the listing at the end.
        var folder = Directory.CreateDirectory(player.File("other")).FullName;
        new FilePreferenceBackend(Path.Combine(folder, "preferences.json")).Set("coin", PreferenceValue.Of(1000));

        var (code, output, _) = Run("--level", "1", "--data-dir", folder);

        Assert.Equal(0, code);
        Assert.StartsWith("level 1: completed", output);
        Assert.True(new FilePreferenceBackend(Path.Combine(folder, "preferences.json")).TryGet("coin", out var coin));
        // The reward is added to the seeded balance: 1000 coins must become 1300 to 1600. The
        // value comes from a new backend opened on the same file, so it was really written to
        // disk.
        Assert.InRange(coin.Int, 1000 + 300, 1000 + 600);
        var save = SaveFileReader.ReadFile(Path.Combine(folder, "stuntway.dat"));
        // The list counts from zero: levels[0] is level 1, now completed, and levels[1] is level
        // 2, which that unlocks.
        Assert.True(save.levels[0].isLevelCompleted);
        Assert.True(save.levels[1].islevelUnlocked);
        Assert.True(File.Exists(Path.Combine(folder, "stuntway.log")));
        // Only the named folder was used, and everything is put back afterwards.
        Assert.Equal(["other"], Directory.EnumerateFileSystemEntries(player.Path).Select(Path.GetFileName));
        Assert.Equal(player.Path, AppPaths.DataDirectory);
        Assert.IsType<MemoryPreferenceBackend>(PreferenceStore.Backend);
    }

    [Fact]
    public void A_broken_save_and_preferences_in_the_data_folder_are_kept_aside_and_the_run_goes_on()
    {
        using var player = new TempDataDirectory();
        byte[] junkSave = [0x00, 0x01, 0x02, 0xFF, 0x13];
        // The JSON breaks off before its value, so it cannot be parsed.
        const string junkPreferences = "{ \"coin\": { \"type\": \"int\", \"value\": ";
        File.WriteAllBytes(player.SaveFile, junkSave);
        File.WriteAllText(player.File("preferences.json"), junkPreferences);

        var (code, output, _) = Run("--level", "1", "--data-dir", player.Path);

        Assert.Equal(0, code);
        Assert.StartsWith("level 1: completed", output);
        var files = Directory.GetFiles(player.Path).Select(Path.GetFileName).ToList();
        // The kept copies have a varying ending after the prefix, so they are found by prefix.
        // Single also fails if a file was set aside twice.
        var keptSave = Assert.Single(files, f => f!.StartsWith("stuntway.dat.unreadable-"));
        var keptPreferences = Assert.Single(files, f => f!.StartsWith("preferences.json.damaged-"));
        Assert.Equal(junkSave, File.ReadAllBytes(player.File(keptSave!)));
        Assert.Equal(junkPreferences, File.ReadAllText(player.File(keptPreferences!)));
        Assert.True(SaveFileReader.ReadFile(player.SaveFile).levels[0].isLevelCompleted);
    }

    [Fact]
    public void A_data_folder_named_before_the_tool_reaches_it()
    {
        using var player = new TempDataDirectory();
        // Only the path is made up here, not the folder, so a save found in it shows that the run
        // created the folder as well.
        var folder = player.File("given");

        Assert.Equal(0, Program.Main(["--data-dir", folder, "autopilot", "--level", "1"]));

        Assert.True(SaveFileReader.ReadFile(Path.Combine(folder, "stuntway.dat")).levels[0].isLevelCompleted);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_refused()
    {
        using var player = new TempDataDirectory();
        // An ordinary file already has this name, so no directory can be made at the path.
        File.WriteAllText(player.File("plain-file"), "");

        var (code, _, errors) = Run("--level", "1", "--data-dir", player.File("plain-file"));

        Assert.Equal(2, code);
        Assert.Contains("cannot be used", errors);
    }

    [Fact]
    public void A_level_file_is_driven_to_its_finish_and_leaves_the_save_as_it_was()
    {
        using var player = new TempDataDirectory();
        using var file = new LevelFileOnDisk();
        var folder = Directory.CreateDirectory(player.File("other")).FullName;

        var (code, output, errors) = Run("--level-file", file.Path, "--data-dir", folder);

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Matches(@"^level my-track\.json: completed, time left \d+\.\d s, stars [123], lives 2, simulated \d+\.\d s at \d+ x real time, \d+ x from process start\r?\n$", output);
        // The same drive as level 1's, on the file's own limit: 15 s more of it left.
        static double Left(string line) => double.Parse(line.Split("time left ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        // Level 1 is driven second, as the yardstick. If it leaves 40.0 s, the file's level must
        // leave 55.0 s, compared to one decimal because that is all the line prints. The 60
        // subtracted is level 1's own limit and has to follow it if that changes.
        var level1 = Run("--level", "1").Out;
        Assert.Equal(LevelFileOnDisk.Time - 60, Left(output) - Left(level1), 1);
        var save = Path.Combine(folder, "stuntway.dat");
        // A save need not exist after driving a level file; if there is one, it must show no level
        // completed. The coin entry must be missing altogether, not merely zero.
        if (File.Exists(save)) Assert.All(SaveFileReader.ReadFile(save).levels, l => Assert.False(l.isLevelCompleted));
        Assert.False(new FilePreferenceBackend(Path.Combine(folder, "preferences.json")).TryGet("coin", out _));
    }

    [Theory]
    [InlineData("broken", LevelFileOnDisk.Message)]
    [InlineData("missing", "missing.json: cannot be read: there is no such file.")]
    public void A_level_file_it_cannot_play_exits_1_with_the_loaders_message(string what, string message)
    {
        using var file = new LevelFileOnDisk();
        file.Break();
        var path = what == "broken" ? file.Path : Path.Combine(file.Folder, "missing.json");

        var (code, output, errors) = Run("--level-file", path);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.StartsWith($"autopilot: {path} cannot be played: {message}", errors);
    }
}
