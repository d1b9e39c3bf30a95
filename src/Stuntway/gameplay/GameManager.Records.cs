using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.data.records;
using Stuntway.gameplay.ghosts;
using Stuntway.gameplay.replay;

namespace Stuntway.gameplay;

// Records: the finished run against the level's best, its ghost and replay, and the AI race's tally.
public sealed partial class GameManager
{
    public const string NewBestText = "NEW BEST";

    /// <summary>The completion panel's word on a run driven below full speed.</summary>
    public static string PracticeText(int percent) => $"{percent} %: NOT KEPT";

    /// <summary>The completion panel's time of the run.</summary>
    public Text runTimeText = null!;

    /// <summary>The completion panel's verdict: "NEW BEST", or how far behind the best the run was.</summary>
    public Text bestTimeText = null!;

    public UiColor newBestColor = UiColor.White;
    public UiColor behindBestColor = UiColor.White;

    /// <summary>
    /// Keeps a finish (seconds) of a level file that is one of the player's own tracks and sets it
    /// against that track's best; handed in by whoever sets up such a run, null on every other.
    /// </summary>
    public Func<double, RunVerdict?>? ownTrackRecord;

    /// <summary>The stars a finish (seconds) of the player's own track earns, by its own medal times rather than the time limit; null on every other run.</summary>
    public Func<double, int>? ownTrackStars;

    /// <summary>The finished run set against the best before it; null until a run is finished.</summary>
    public RunVerdict? verdict;

    /// <summary>
    /// Enters a finished stunt run into the records and keeps its ghost and replay when it is the best. A run
    /// whose clock never ran (the completion panel opened some other way) is no run to keep.
    /// </summary>
    private void RecordFinish()
    {
        var lm = LevelManager.instance.Alive();
        if (lm is null || lm.runSteps == 0 || verdict is not null || ReplayPlayer.instance.IsAlive()) return;
        if (IsPracticeRun)
        {
            // A slowed run is no fair best: time, stars, ghost and replay all stay as they were.
            ReplayRecorder.instance.Alive()?.Finish(true);
            runTimeText.text = Records.FormatTime(lm.RunSeconds);
            bestTimeText.text = PracticeText(runSpeed);
            bestTimeText.Color = behindBestColor;
            return;
        }
        var v = Records.RecordRun(lm.levelNo, lm.RunSeconds, RunRules.Stars(lm.time, lm.totaltime));
        verdict = v;
        GhostRecorder.instance.Alive()?.KeepIfBest(lm.levelNo, v);
        if (ReplayRecorder.instance.Alive() is { } replay)
        {
            replay.Finish(true);
            replay.KeepIfBest(v);
        }
        runTimeText.text = Records.FormatTime(v.Seconds);
        bestTimeText.text = v.IsNewBest ? NewBestText : Records.FormatGap(v.Gap);
        bestTimeText.Color = v.IsNewBest ? newBestColor : behindBestColor;
    }

    // A finish of one of the player's own tracks goes into that track's record, never the campaign's.
    private void RecordOwnTrack()
    {
        var lm = LevelManager.instance.Alive();
        if (lm is null || lm.runSteps == 0 || verdict is not null) return;
        if (ownTrackRecord?.Invoke(lm.RunSeconds) is not { } v) return;
        verdict = v;
        runTimeText.text = Records.FormatTime(v.Seconds);
        bestTimeText.text = v.IsNewBest ? NewBestText : Records.FormatGap(v.Gap);
        bestTimeText.Color = v.IsNewBest ? newBestColor : behindBestColor;
    }

    // A test run keeps nothing, but the author still wants to know how long the drive took.
    private void ShowTestRunTime()
    {
        if (LevelManager.instance.Alive() is { runSteps: > 0 } lm) runTimeText.text = Records.FormatTime(lm.RunSeconds);
    }

    // A race scene whose track never loaded has no number to count the race under.
    private void RecordAiResult(bool won)
    {
        if (IsPracticeRun) return;
        if (AIManager.instance.Alive() is { levelNo: > 0 } race) Records.RecordAiResult(race.levelNo, won);
    }
}
