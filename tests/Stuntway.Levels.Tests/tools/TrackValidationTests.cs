/*
 * Checks that a track made in the editor can be proven drivable, and that a failure is pinned to
 * the right piece. Built assembles the same twelve-piece track for every test and varies only the
 * length of its jump: 16 can be cleared, 80 cannot. The track then goes either to
 * TrackValidation.Validate, which returns its verdict directly, or to a ValidationJob, which
 * starts the game as a separate process and has its verdict read after WaitForExit.
 */
using Stuntway.editor;
using Stuntway.levels;
using Stuntway.tools;

namespace Stuntway.Tests.tools;

public class TrackValidationTests
{
    /// <summary>
    /// Stops at the first edit the editor refuses and shows its message; otherwise later edits
    /// would go to the wrong piece numbers.
    /// </summary>
    private static void Done(EditResult r) => Assert.True(r.Done, r.Message);

    /// <summary>A first track built only through the editor's operations: a run-up, a loop, a checkpoint, a jump and the finish.</summary>
    private static TrackDocument Built(float gapLength)
    {
        // A new document holds start, road, finish and road. Place inserts after the given index,
        // so Place(Loop, 1) makes the loop piece 2 and pushes the rest back. The order of these
        // calls therefore matters: each Set uses the index a piece has at that moment, and the gap
        // ends up as piece 7, the number the failure tests expect.
        var doc = TrackDocument.New("Loop and leap");
        Done(doc.Set(0, "speed", 18f));
        Done(doc.Set(1, "length", 50f));
        Done(doc.Set(1, "speed", 26f));
        Done(doc.Place(LevelPieceType.Loop, 1));
        Done(doc.Set(2, "speed", 23.5f));
        Done(doc.Place(LevelPieceType.Road, 2));
        Done(doc.Set(3, "length", 30f));
        Done(doc.Set(3, "speed", 22f));
        Done(doc.Set(3, "barrier", true));
        Done(doc.Place(LevelPieceType.Checkpoint, 3));
        Done(doc.Place(LevelPieceType.Road, 4));
        Done(doc.Set(5, "length", 30f));
        Done(doc.Place(LevelPieceType.Ramp, 5));
        Done(doc.Set(6, "length", 10f));
        Done(doc.Set(6, "rise", 1.5f));
        Done(doc.Set(6, "speed", 20f));
        Done(doc.Place(LevelPieceType.Gap, 6));
        Done(doc.Set(7, "length", gapLength));
        Done(doc.Place(LevelPieceType.Landing, 7));
        Done(doc.Set(8, "length", 20f));
        Done(doc.Set(8, "drop", 1.5f));
        Done(doc.Place(LevelPieceType.Road, 8));
        Done(doc.Set(9, "length", 30f));
        Done(doc.Set(9, "speed", 20f));
        Done(doc.Set(11, "speed", 10f));
        Assert.Equal(["start", "road", "loop", "road", "checkpoint", "road", "ramp", "gap", "landing", "road", "finish", "road"],
            doc.Pieces.Select(p => p.TypeName));
        Assert.True(doc.Problems.None, string.Join("\n", doc.Problems.All));
        return doc;
    }

    [Fact]
    public void A_track_built_in_the_editor_is_proven_by_both_drivers_and_gets_medals_from_the_keyboard_drivers_time()
    {
        // As the editor runs it: the game started as a process of its own, read as it goes.
        using var job = ValidationJob.Start(Built(gapLength: 16), args => GameProcess.With(args));
        Assert.True(job.WaitForExit(TimeSpan.FromMinutes(5)), "the validation hung");
        Assert.True(job.Done);
        Assert.Equal(1f, job.Progress);
        var verdict = job.Verdict!;
        Assert.True(verdict.Valid, verdict.Message);
        Assert.True(verdict.Autopilot!.Completed, verdict.Message);
        Assert.True(verdict.Keyboard!.Completed, verdict.Message);
        Assert.True(verdict.Keyboard.Lives >= 1);
        var t = verdict.Keyboard.Seconds;
        Assert.InRange(t, 5f, 60f);
        // The keyboard driver's time is the gold limit, with silver at 1.15 and bronze at 1.35
        // times it. For 20 s the limits are 20, 23 and 27 s, so the probes below at 20, 22, 26 and
        // 28 s give gold, silver, bronze and nothing.
        Assert.Equal(new Medals(t, t * 1.15f, t * 1.35f), verdict.Medals);
        Assert.Equal("gold", verdict.Medals!.For(t));
        Assert.Equal("silver", verdict.Medals.For(t * 1.1f));
        Assert.Equal("bronze", verdict.Medals.For(t * 1.3f));
        Assert.Null(verdict.Medals.For(t * 1.4f));
    }

    [Fact]
    public void A_jump_too_long_to_clear_fails_validation_at_its_gap()
    {
        var verdict = TrackValidation.Validate(Built(gapLength: 80));
        Assert.False(verdict.Valid, verdict.Message);
        Assert.Equal(7, verdict.FailedAt);
        Assert.Equal(7, verdict.Keyboard!.FailedAt);
        Assert.Null(verdict.Medals);
        Assert.Contains("the keyboard driver failed at piece 7", verdict.Message);
    }

    [Fact]
    public void A_failed_validation_in_a_game_with_a_window_pictures_the_moment_the_keyboard_driver_came_to_grief()
    {
        using var display = VirtualDisplay.Start(640, 480);
        using var job = ValidationJob.Start(Built(gapLength: 80), args =>
        {
            // Only the child process gets the changed environment. Its window must open on the
            // virtual display, so a Wayland display inherited from a desktop session is taken out.
            var psi = GameProcess.With(args);
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment.Remove("WAYLAND_DISPLAY");
            return psi;
        }, picture: true);
        Assert.True(job.WaitForExit(TimeSpan.FromMinutes(8)), "the validation hung");
        Assert.Equal(7, job.Verdict!.FailedAt);
        var png = job.Picture;
        Assert.NotNull(png);
        // A PNG the size of the small window it was drawn in, and a picture rather than a blank:
        // an empty frame of one colour packs into a few kilobytes.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png![..4]);
        // A PNG has an 8-byte signature, then a 4-byte length and the 4 letters of its header
        // chunk, so the width starts at byte 16 and the height at byte 20, both big-endian.
        Assert.Equal((640, 360), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        Assert.True(png.Length > 20_000, $"a picture of {png.Length} bytes is a blank");
    }

    [Fact]
    public void A_track_with_a_problem_is_not_driven_and_fails_at_that_piece()
    {
        var doc = Built(gapLength: 16);
        // Shifting one road by 5 opens the 5 m gap named in the message. The missing keyboard
        // result shows that validation stopped before driving.
        Done(doc.Move(9, new Vector3(0, 0, -5)));
        var verdict = TrackValidation.Validate(doc);
        Assert.False(verdict.Valid);
        Assert.Equal(9, verdict.FailedAt);
        Assert.Null(verdict.Keyboard);
        Assert.Contains("piece 9 (road): \"position\" leaves a gap of 5 m", verdict.Message);
    }
}
