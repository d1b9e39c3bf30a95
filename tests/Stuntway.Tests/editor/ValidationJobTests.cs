/*
 * Checks how the verdict on a track gets back from the separate process that validates it. One
 * half writes verdicts as lines of text and parses them again; the other starts real jobs through
 * ValidationJob and reads their verdict. Start is given a function that turns the arguments into a
 * process to run, which lets a test put a broken command in its place.
 */
using System.Diagnostics;
using Stuntway.editor;
using Stuntway.levels;

namespace Stuntway.Tests.editor;

public sealed class ValidationJobTests
{
    /// <summary>
    /// Covers two runs that finish, two that do not, a problem on a piece and a problem on none.
    /// One message holds a line break, which a format of one line per entry cannot carry as it is.
    /// </summary>
    public static TheoryData<TrackVerdict> Verdicts() =>
    [
        TrackVerdict.Of(new DriverRun("autopilot", true, 21.25f, 2, null), new DriverRun("keyboard driver", true, 24.016666f, 1, null)),
        TrackVerdict.Of(new DriverRun("autopilot", false, 30f, 0, 7), new DriverRun("keyboard driver", false, 31.5f, 0, 8)),
        TrackVerdict.Unfit(new TrackProblem(3, "track.json: piece 3 (road): \"position\" leaves a gap of 6 m\nafter the piece before")),
        TrackVerdict.Unfit(new TrackProblem(null, "track.json: \"pieces\" has no finish.")),
    ];

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_verdict_comes_through_the_process_output_whole(TrackVerdict verdict)
    {
        // Among the lines of a log and progress, as the validating process writes them.
        var lines = new[] { "progress 0.10", "[info] built the level" }.Concat(verdict.Lines()).ToList();
        var read = TrackVerdict.Parse(lines);
        // The line break comes back as a space, so the expected message is changed in the same
        // way. Everything else is compared without tolerance, so numbers must be written with
        // enough digits to read back the same.
        Assert.Equal(verdict with { Message = verdict.Message.ReplaceLineEndings(" ") }, read);
    }

    [Theory]
    [InlineData("")]
    [InlineData("valid yes")]
    [InlineData("message fine\nvalid perhaps")]
    public void Output_without_a_verdict_makes_none(string text) =>
        Assert.True(TrackVerdict.Parse(text.Split('\n')) is null or { Valid: false });

    [Fact]
    public void A_track_with_a_problem_comes_back_at_once_failed_at_its_piece()
    {
        var doc = TrackDocument.New();
        Assert.True(doc.Place(LevelPieceType.Road, 1).Done);
        // The new road is piece 2 and the track starts out towards negative Z, so this pushes it 6
        // m ahead and opens the gap named in the message.
        Assert.True(doc.Move(2, new Vector3(0, 0, -6)).Done);
        using var job = ValidationJob.Start(doc, args => GameProcess.With(args));
        // The five minutes only keep a hanging process from blocking the test run.
        Assert.True(job.WaitForExit(TimeSpan.FromMinutes(5)), "the validation hung");
        var verdict = job.Verdict!;
        Assert.False(verdict.Valid);
        Assert.Equal(2, verdict.FailedAt);
        Assert.Contains("piece 2 (road): \"position\" leaves a gap of 6 m", verdict.Message);
    }

    [Fact]
    public void A_validation_that_cannot_start_or_breaks_down_says_so()
    {
        using (var job = ValidationJob.Start(TrackDocument.New(), _ => new ProcessStartInfo("/nonexistent/stuntway")))
        {
            // There is no process to wait for, so the job must already be done, with a verdict,
            // when Start returns.
            Assert.True(job.Done);
            Assert.Contains("could not be started", job.Verdict!.Message);
        }
        // The job's own arguments are dropped for an option the program does not know. It prints
        // its usage text, and that output has to end up in the verdict's message.
        using (var job = ValidationJob.Start(TrackDocument.New(), args => GameProcess.With(["validate", "--no-such-option"])))
        {
            Assert.True(job.WaitForExit(TimeSpan.FromMinutes(5)), "the validation hung");
            Assert.False(job.Verdict!.Valid);
            Assert.Contains("Usage: validate --level-file PATH", job.Verdict.Message);
        }
    }
}
