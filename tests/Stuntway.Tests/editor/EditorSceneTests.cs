/*
 * Works the track editor through its buttons and keys in a headless window, then checks the
 * document, the built world, the saved tracks and the active scene. Press finds a button by name,
 * clicks it and steps the host, so the assertion after it sees the result. The base class opens
 * the editor over a temporary data folder, and xUnit makes a new instance per test, so saved
 * tracks do not carry over. Drive tests go to the game scene and back, so editor objects are
 * looked up again after the return.
 */
using Stuntway.Platform.Host;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.editor;
using Stuntway.levels;

namespace Stuntway.Tests.editor;

/// <summary>
/// Piece numbers count from 0. The editor opens on start, road, finish, road with piece 1 chosen,
/// and a palette button inserts after the chosen piece and chooses the new one. The indices
/// expected below all follow from that opening state.
/// </summary>
public sealed class EditorSceneTests : EditorSceneHost
{
    /// <summary>
    /// Looked up on each use, not cached: a test drive unloads the editor scene, and a kept
    /// reference would point at the old screen.
    /// </summary>
    private static SceneObject Screen => SceneObject.Find("Editor UI")!;

    /// <summary>
    /// Clicks the one visible button whose owner has this name, then steps once so the click's
    /// effects are in place. None or several matches fail with the count, so two visible buttons
    /// must not share a name.
    /// </summary>
    private void Press(string button)
    {
        // The activity filter matters because a button on a hidden panel must not count as one the
        // player could press.
        var found = Screen.GetComponentsInChildren<Button>().Where(b => b.Owner.Name == button && b.Owner.ActiveInHierarchy).ToList();
        Assert.True(found.Count == 1, $"{found.Count} buttons \"{button}\" on the screen");
        found[0].Click();
        _host.Step();
    }

    /// <summary>
    /// Counts the mesh renderers under the track's object. Tests compare counts before and after an
    /// edit, so they do not depend on how many meshes a piece is built from.
    /// </summary>
    private int TrackSections => SceneObject.Find("Track")!.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Count();

    [Fact]
    public void The_palette_and_the_panel_change_the_track_and_the_world_follows()
    {
        Assert.Equal(4, Editor.Document.Pieces.Count);
        var before = TrackSections;
        Press("bend");
        Press("ramp");
        Assert.Equal(["start", "road", "bend", "ramp", "finish", "road"], Editor.Document.Pieces.Select(p => p.TypeName));
        // The bend went in after piece 1 as piece 2 and the ramp after that as piece 3, so the
        // ramp is chosen and the next panel press acts on it.
        Assert.Equal(3, Editor.Selected);
        Assert.True(TrackSections > before, "the new pieces were not built");
        // The panel steps the chosen piece's field within the format's bounds.
        Press("rise +");
        Assert.Equal("3.5", Editor.Document.Pieces[3].Fields["rise"]);
        // Two undos take back two separate steps: first the rise goes from 3.5 to its former
        // value, then the ramp itself goes. One REDO therefore brings back only the ramp, giving
        // six pieces.
        Press("UNDO");
        Press("UNDO");
        Assert.Equal(["start", "road", "bend", "finish", "road"], Editor.Document.Pieces.Select(p => p.TypeName));
        Press("REDO");
        Assert.Equal(6, Editor.Document.Pieces.Count);
        Press("SAVE");
        var saved = Editor.Document.ToJson();
        Assert.Equal(saved, Assert.Single(MyLevels.List()).Track.ToJson());
        // A new track, saved beside it; OPEN goes round the saved ones.
        Press("NEW");
        Assert.Equal(4, Editor.Document.Pieces.Count);
        Press("SAVE");
        Assert.Equal(["track1", "track2"], MyLevels.List().Select(l => l.Id));
        // The document on screen is track2, so the first OPEN moves round to track1 and the second
        // returns to the four-piece track2.
        Press("OPEN");
        Assert.Equal(saved, Editor.Document.ToJson());
        Press("OPEN");
        Assert.Equal(4, Editor.Document.Pieces.Count);
    }

    [Fact]
    public void A_piece_moved_off_the_track_shows_its_problem_on_the_panel()
    {
        // The choice moves from piece 1 past the finish at 2 to the last road at 3.
        Press(">");
        Assert.Equal(2, Editor.Selected);
        Press(">");
        Assert.Equal(3, Editor.Selected);
        // The run-out after the finish, lifted: a step.
        Press("RAISE");
        var shown = Screen.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains(shown, t => t.Contains("piece 3 (road): \"position\" stands 0.5 m above the end of the piece before"));
        // Snapping joins the lifted piece to the end of the one before, so the 0.5 m step and its
        // problem both go.
        Press("SNAP ON");
        Assert.True(Editor.Document.Problems.None);
    }

    [Fact]
    public void A_test_drive_runs_in_the_same_window_and_escape_comes_back_to_the_editor_as_it_was()
    {
        Press("bend");
        // Moves the choice off the new bend at 2, so that the 1 expected after the drive is a
        // restored value and not simply the last piece placed.
        Press("<");
        var track = Editor.Document.ToJson();
        Assert.Equal(1, Editor.Selected);

        Press("TEST");
        _host.StepSeconds(1);
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        var gm = Stuntway.gameplay.GameManager.instance!;
        Assert.NotNull(gm.levelFilePath);
        // The drive plays a file holding the editor's current document, although the track was
        // never saved.
        Assert.Equal(track, File.ReadAllText(gm.levelFilePath!));
        Assert.NotNull(SceneObject.Find("StartPos"));

        _host.Input.Tap(Keys.Escape);
        _host.StepSeconds(0.5);
        Assert.Equal(EditorScene.Name, SceneLoader.ActiveSceneName);
        Assert.Equal(track, Editor.Document.ToJson());
        Assert.Equal(1, Editor.Selected);
        // The drive's file was a temporary one: it goes with the drive, folder and all.
        Assert.False(Directory.Exists(Path.GetDirectoryName(gm.levelFilePath!)), "the test drive's folder was left behind");
        // The history came back too.
        Assert.True(Editor.Document.Undo());
        // Undoing the bend, placed before the drive, takes five pieces back to four. A document
        // merely reloaded from its JSON would have no such step to undo.
        Assert.Equal(4, Editor.Document.Pieces.Count);
    }

    [Fact]
    public void A_test_drive_from_the_chosen_piece_starts_on_it_facing_along_it_and_a_fall_sets_the_car_back_there()
    {
        // Start, road, a bend left, the road after it (chosen), finish, run-out: the chosen road runs west.
        Press("bend");
        Press("road");
        Assert.Equal(3, Editor.Selected);
        // The start point and direction are taken from the editor's own layout before the scene
        // changes, then used to judge the car in the game scene.
        var piece = Editor.Document.Problems.Layout!.Pieces[3];
        var from = piece.Centre[0].Position;
        var track = Editor.Document.ToJson();

        Press("TEST FROM HERE");
        Assert.Equal(SceneNames.GamePlay, SceneLoader.ActiveSceneName);
        var gm = Stuntway.gameplay.GameManager.instance!;
        Assert.True(_host.StepUntil(() => gm.isStart, 12), "the countdown never ended");
        var car = Stuntway.gameplay.CarManager.instance!;
        // On the chosen piece's start, at rest on the road, facing west along it; the clock as for any drive.
        Assert.True(Vector3.Distance(from, car.Transform.Position) < 1.5f, $"the car is at {car.Transform.Position}, the piece starts at {from}");
        Assert.True(Vector3.Dot(car.Transform.Forward, piece.Forward) > 0.99f, $"the car faces {car.Transform.Forward}, the piece runs {piece.Forward}");
        Assert.Equal(60f, Stuntway.gameplay.LevelManager.instance!.totaltime);
        _host.Input.Hold(Keys.UpArrow);
        _host.StepSeconds(1.5);
        _host.Input.Release(Keys.UpArrow);
        // West is towards lower X, so driving forward must take at least 3 off the starting X.
        Assert.True(car.Transform.Position.X < from.X - 3, $"driven from {from} to {car.Transform.Position}: not along the piece");

        // Set back after a fall: there again, not on the track's own start.
        car.ResetVehicle();
        _host.Step();
        // The margin is wider than at the start, 2.5 against 1.5, as only one step has passed
        // since the car was set back.
        Assert.True(Vector3.Distance(from, car.Transform.Position) < 2.5f, $"set back to {car.Transform.Position}");
        Assert.True(Vector3.Dot(car.Transform.Forward, piece.Forward) > 0.99f);

        _host.Input.Tap(Keys.Escape);
        _host.StepSeconds(0.5);
        Assert.Equal(EditorScene.Name, SceneLoader.ActiveSceneName);
        Assert.Equal(track, Editor.Document.ToJson());
        Assert.Equal(3, Editor.Selected);
        // And TEST drives from the start again.
        Press("TEST");
        // The null-conditional lets the wait begin before the game scene has a manager: a null
        // counts as not started.
        Assert.True(_host.StepUntil(() => Stuntway.gameplay.GameManager.instance?.isStart == true, 12));
        var start = Stuntway.gameplay.CarManager.instance!.Transform;
        // Height is left out, so the distance is measured on the ground from the origin, where the
        // track's own start lies.
        Assert.True(new Vector2(start.Position.X, start.Position.Z).Length() < 1.5f, $"the car starts at {start.Position}");
        Assert.True(Vector3.Dot(start.Forward, Axes.Forward) > 0.99f);
    }

    [Fact]
    public void The_verdict_panel_shows_the_picture_of_a_failed_validation_while_the_track_is_the_one_validated()
    {
        var track = TrackDocument.New("Too far");
        // Placing after piece 1 makes the gap piece 2, the number both failed runs carry last and
        // the caption must name.
        Assert.True(track.Place(LevelPieceType.Gap, 1).Done);
        Assert.True(MyLevels.Save("track1", track, out _));
        var failed = TrackVerdict.Of(new DriverRun("autopilot", false, 9f, 0, 2), new DriverRun("keyboard driver", false, 9.5f, 0, 2));
        Assert.True(MyLevels.SaveVerdict("track1", track, failed, out _));
        // Four bytes are enough, as the test checks which file the panel points to and not what it
        // draws.
        Assert.True(MyLevels.SavePicture("track1", [0x89, 0x50, 0x4E, 0x47], out _));
        var panel = Screen.Transform.FindDeep("Verdict Panel")!.Owner;
        Assert.False(panel.ActiveSelf);

        Press("OPEN");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(MyLevels.PicturePathOf("track1"), panel.GetComponentInChildren<Picture>()!.File);
        Assert.Contains("piece 2 (gap)", panel.Transform.FindDeep("Verdict Caption")!.Owner.GetComponent<Text>()!.Value);
        // Mended, it is no longer the track that failed: the picture goes.
        Press("length -");
        Assert.False(panel.ActiveSelf);
        Press("UNDO");
        Assert.True(panel.ActiveSelf);
        Press("Close Verdict");
        Assert.False(panel.ActiveSelf);
        // A track validated since shows none.
        Assert.True(MyLevels.SavePicture("track1", null, out _));
        Assert.False(File.Exists(MyLevels.PicturePathOf("track1")));
    }

    [Fact]
    public void Work_not_saved_is_kept_when_another_track_takes_its_place_or_the_editor_is_left()
    {
        Press("ramp");
        var first = Editor.Document.ToJson();
        Press("NEW");
        // NEW wrote the changed track to the list itself: SAVE was not pressed.
        Assert.Equal(first, Assert.Single(MyLevels.List()).Track.ToJson());
        // An untouched new track is nothing to keep.
        Press("NEW");
        Assert.Single(MyLevels.List());

        Press("bend");
        var second = Editor.Document.ToJson();
        // Through a test drive and back, the track still counts as unsaved.
        Press("TEST");
        _host.StepSeconds(1);
        _host.Input.Tap(Keys.Escape);
        _host.StepSeconds(0.5);
        Assert.Equal(EditorScene.Name, SceneLoader.ActiveSceneName);
        // Focus is cleared first so that no focused control is in play when Escape arrives.
        UiFocus.Set(null);
        _host.Input.Tap(Keys.Escape);
        _host.StepSeconds(0.5);
        Assert.Equal(SceneNames.MainMenu, SceneLoader.ActiveSceneName);
        // Leaving the editor stored the bend track as a second entry, after the one stored by NEW.
        Assert.Equal([first, second], MyLevels.List().Select(l => l.Track.ToJson()));
    }
}
