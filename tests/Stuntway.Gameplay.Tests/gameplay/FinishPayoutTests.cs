/*
 * Checks that a finish's coins and its completed level reach the disk together or not at all, when
 * the process dies midway or a write is refused. `Finishing` prepares a run with a known balance
 * and payout, and hooks on `AtomicFile` and `ProgressJournal` break the finish at a chosen place.
 * `NextStart` then reads the folder as a fresh game would. It replaces the static data folder and
 * preference backend, so it has to come after the checks on the run itself.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.levels;

namespace Stuntway.Tests.gameplay;

/// <summary>A finish pays its coins only together with the level's record on disk, whatever stops the writing.</summary>
public sealed class FinishPayoutTests
{
    private const int StartCoins = 1000;
    /// <summary>
    /// Twice the reward of 300 that the panel shows for a full clock.
    /// </summary>
    private const int FullClockCoins = 600;

    /// <summary>
    /// Worked out on each read, so it follows `AppPaths.DataDirectory` when `NextStart` points that
    /// at another folder.
    /// </summary>
    private static string PrefsFile => Path.Combine(AppPaths.DataDirectory, "preferences.json");

    /// <summary>Level 1 with the whole clock left (600 coins), on preferences kept in the run's folder.</summary>
    private static GameRun Finishing(Action? more = null)
    {
        var run = GameRun.Start(level: 1, beforeLoad: () =>
        {
            // Runs first, so that the preferences path is worked out after any change it makes to
            // the data folder.
            more?.Invoke();
            PreferenceStore.Backend = new FilePreferenceBackend(PrefsFile);
            GamePreferences.TrySetCoins(StartCoins);
        });
        run.Lm.time = run.Lm.totaltime = 100f;
        return run;
    }

    /// <summary>What a new start of the game finds in <paramref name="dir"/>, once its store has finished whatever was left.</summary>
    private static (bool Completed, int Coins) NextStart(string dir)
    {
        using var host = new HeadlessHost();
        AppPaths.DataDirectory = dir;
        // A new backend on the same file makes the coins come from disk and not from the finished
        // run's memory.
        PreferenceStore.Backend = new FilePreferenceBackend(PrefsFile);
        host.SetScenes(new SceneDefinition(SceneNames.MainMenu, () => new SceneObject("DataManager").AddComponent<DataManager>()));
        host.LoadScene(SceneNames.MainMenu);
        return (DataManager.Instance!.Load()!.levels[0].isLevelCompleted, GamePreferences.Coins);
    }

    /// <summary>
    /// Copies the top-level files only, into a new folder that the caller must delete.
    /// </summary>
    private static string CopyOf(string dir)
    {
        var copy = Directory.CreateTempSubdirectory("sw-after-crash-").FullName;
        foreach (var file in Directory.GetFiles(dir)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    // The process dies at one point of the finish: before any write's rename or after any step of
    // the journal, counted in the order they come. Nothing after that point runs.
    [Fact]
    public void A_crash_at_any_point_of_a_finish_leaves_the_level_both_completed_and_paid_or_neither()
    {
        // Filled in crash order. False sorts before true, so the sorted comparison after the loop
        // passes for no, no, yes, yes and fails if a later crash point loses what an earlier one
        // kept.
        var seen = new List<(int Point, bool Completed)>();
        for (var crashAt = 0; ; crashAt++)
        {
            var points = 0;
            string after;
            using (var run = Finishing())
            {
                void Point(string _)
                {
                    // With `crashAt` 2 the first two points pass and the third throws, leaving
                    // `points` at 3.
                    if (points++ == crashAt) throw new SimulatedCrash();
                }
                AtomicFile.BeforeRename = Point;
                ProgressJournal.AfterStep = Point;
                try
                {
                    run.Gm.LevelComplete();
                }
                catch (SimulatedCrash)
                {
                }
                finally
                {
                    // The hooks are static, so they must be gone before the next start does any
                    // writing of its own.
                    AtomicFile.BeforeRename = null;
                    ProgressJournal.AfterStep = null;
                }
                // Taken while the run is still open, to keep the folder as the crash left it.
                after = CopyOf(run.DataDir);
            }
            try
            {
                var (completed, coins) = NextStart(after);
                Assert.True(coins == (completed ? StartCoins + FullClockCoins : StartCoins),
                    $"a crash at point {crashAt} left the level {(completed ? "" : "not ")}completed and {coins} coins");
                seen.Add((crashAt, completed));
            }
            finally
            {
                Directory.Delete(after, recursive: true);
            }
            // A finish with five points throws for `crashAt` 0 to 4. At 5 it completes with
            // `points` at 5, is recorded too, and ends the loop.
            if (points <= crashAt) break; // this finish ran to its end
        }
        // Up to the journal nothing is kept; from it on, all of it. Both happen.
        Assert.Equal(seen.OrderBy(s => s.Point).Select(s => s.Completed), seen.Select(s => s.Completed).Order());
        Assert.Contains(seen, s => !s.Completed);
        Assert.Contains(seen, s => s.Completed);
        Assert.True(seen.Count >= 5, $"only {seen.Count} points were tried");
    }

    public static TheoryData<string> Refusals => new() { "journal", "save", "coins", "read-only folder" };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_finish_that_cannot_be_saved_pays_nothing_shows_no_coins_and_says_why(string refused)
    {
        using var run = Finishing(refused == "read-only folder" ? ReadOnlyWithASave : null);
        var save = DataManager.DefaultPath;
        var saveBefore = File.ReadAllBytes(save);
        Toast.Reset();
        var target = refused switch
        {
            "journal" => ProgressJournal.Path,
            "save" => save,
            _ => PrefsFile,
        };
        // Refuses only the write whose temporary file belongs to the target; the other writes go
        // through, so the finish has to cope with a failure partway.
        if (refused != "read-only folder")
            AtomicFile.BeforeRename = temp => { if (temp == target + ".tmp") throw new IOException("disk full"); };
        try
        {
            run.Gm.LevelComplete();
        }
        finally
        {
            AtomicFile.BeforeRename = null;
        }
        run.Host.StepSeconds(3);

        Assert.Equal(StartCoins, GamePreferences.Coins);
        Assert.False(run.Gm.data!.levels[0].isLevelCompleted);
        // The panel still shows the reward earned, but the total must match the nothing that was
        // paid.
        Assert.Equal(" 0", run.Gm.totalEarning.text);
        Assert.Equal(" 300", run.Gm.timeReward.text);
        Assert.Equal([GameManager.FinishNotSavedToast], Toast.Shown);
        Assert.Equal(saveBefore, File.ReadAllBytes(save));
        // A journal left behind could be carried out by the next start, paying for a finish the
        // player was told was not saved.
        Assert.False(File.Exists(ProgressJournal.Path));
        Assert.Equal((false, StartCoins), NextStart(run.DataDir));
    }

    private static void ReadOnlyWithASave()
    {
        // The save has to be written before the folder stops accepting files.
        AtomicFile.WriteAllBytes(DataManager.DefaultPath, SaveFileWriter.Write(DefaultPlayerData.Build()));
        ReadOnlyFolder.Make(AppPaths.DataDirectory);
        SaveLocation.Prepare();
    }

    [Fact]
    public void A_finish_that_is_saved_pays_what_its_panel_shows_and_leaves_no_journal()
    {
        using var run = Finishing();
        run.Gm.LevelComplete();
        run.Host.StepSeconds(3);
        Assert.Equal(" " + FullClockCoins, run.Gm.totalEarning.text);
        Assert.Equal(StartCoins + FullClockCoins, GamePreferences.Coins);
        Assert.False(File.Exists(ProgressJournal.Path));
        Assert.Empty(Toast.Shown);
        Assert.Equal((true, StartCoins + FullClockCoins), NextStart(run.DataDir));
    }

    /// <summary>
    /// A type of its own lets the test swallow just the planned stop; any other exception still
    /// fails it.
    /// </summary>
    private sealed class SimulatedCrash : Exception;
}
