using System.Globalization;
using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.editor;

/// <summary>
/// The editor at work: the track as it stands, built in the world after every change (the last
/// one the loader took stays up while a change is being mended), the piece being worked on
/// marked, the palette and the piece's panel, and the keys. Every change goes through the
/// document, so whatever is done here can be undone.
/// </summary>
public sealed class TrackEditor : Component
{
    private static readonly Material MarkerLook = new(Rgba.Hex("#FFC914")) { Name = "editor marker", Unlit = true };
    private static readonly Material ProblemLook = new(Rgba.Hex("#D7263D")) { Name = "editor problem", Unlit = true };

    // Pieces the palette offers: every kind but the start, which every track has once.
    private static readonly LevelPieceType[] Palette = Enum.GetValues<LevelPieceType>().Where(t => t != LevelPieceType.Start).ToArray();

    private TrackState? _built;
    private SceneObject? _track;
    private SceneObject? _marker;
    private Transform? _panel;
    private Text? _status;
    private Slider? _bar;
    private InputField? _path;
    private ValidationJob? _validation;
    private TrackVerdict? _verdict;
    private string _message = "";
    private string? _id;

    private SceneObject? _verdictPanel;
    private Picture? _picture;
    private Text? _pictureCaption;
    private int _pictureVersion;
    private bool _pictureClosed;

    // The track as it was when the running (or last) validation was started.
    private TrackState? _validated;

    public TrackDocument Document { get; private set; } = TrackDocument.New();

    // The track as last saved or opened; leaving with anything else keeps it among the player's tracks.
    private TrackState? _saved;
    public EditorCamera? View { get; set; }
    public int Selected { get; private set; } = 1;

    /// <summary>The piece a click on open ground puts down: the one last chosen in the palette.</summary>
    public LevelPieceType Brush { get; private set; } = LevelPieceType.Road;

    /// <summary>A click this close to the end of the chosen piece joins the new piece on there rather than standing it on the grid, metres.</summary>
    public const float JoinReach = 12f;

    // A piece being dragged: which, the point of the level plane it was taken at, and the move made so far.
    private (int Piece, Vector3 From, float Height, Vector3 Moved)? _drag;

    public override void OnStart()
    {
        _saved = Document.State;
        // Back from a test drive: the track, its history and the view as they were left.
        if (EditorSession.Document is { } kept)
        {
            _saved = EditorSession.SavedState;
            Document = kept;
            _id = EditorSession.Id;
            Selected = Math.Clamp(EditorSession.Selected, 0, kept.Pieces.Count - 1);
            if (EditorSession.View is { } v && View is not null) (View.Yaw, View.Pitch, View.Distance, View.TopDown) = v;
            EditorSession.Clear();
        }
        // The menu's banner would sit over the piece panel's header; the menu asks for a new one on the way back.
        services.AdsPluginScript.instance.Alive()?.HideBanner();
        var canvas = Ui.Canvas("Editor UI", sortOrder: 5);
        BuildPalette(canvas.Owner.Transform);
        BuildFiles(canvas.Owner.Transform);
        canvas.Owner.AddComponent<UiBack>().OnBack = Leave;
        var side = Ui.Panel(canvas.Owner.Transform, "Piece Panel", UiAnchor.TopRight, new Vector2(-12, 12), new Vector2(340, 696));
        _panel = side.Owner.Transform;
        var bottom = Ui.Panel(canvas.Owner.Transform, "Status", UiAnchor.Bottom, new Vector2(-58, -12), new Vector2(660, 64));
        _status = Ui.Label(bottom.Owner.Transform, "", UiAnchor.TopLeft, new Vector2(12, 4), new Vector2(636, 38), 14, align: TextAnchor.UpperLeft);
        _status.Wrap = true;
        _bar = Ui.Bar(bottom.Owner.Transform, UiAnchor.BottomLeft, new Vector2(12, -10), new Vector2(636, 14), 0, 1, 0, UiPalette.Gold);
        BuildVerdictPanel(canvas.Owner.Transform);
        Refresh();
    }

    public override void OnDestroyed() => _validation?.Dispose();

    public override void OnUpdate()
    {
        HandleKeys();
        if (_validation is { } job)
        {
            _bar!.Value = job.Progress;
            if (job.Done)
            {
                _verdict = job.Verdict;
                _message = _verdict!.Message;
                // Kept with the track it was given for: the track is saved as it was validated.
                var picture = job.Picture;
                job.Dispose();
                _validation = null;
                if (_validated is not null && ReferenceEquals(_validated, Document.State))
                {
                    Save();
                    if (_message.StartsWith("Saved as ", StringComparison.Ordinal)) _message = _verdict.Message;
                    if (!MyLevels.SavePicture(_id!, _verdict.Valid ? null : picture, out var problem)) _message += " The picture could not be kept: " + problem;
                    _pictureVersion++;
                }
                Refresh();
            }
        }
        if (!ReferenceEquals(_built, Document.State)) Refresh();
    }

    // The pointer in the 3D view, after the interface has had it this frame: what it is over there is the interface's.
    public override void OnLateUpdate()
    {
        // What the pointer does never swings the view round: the point under it must stay under it.
        var target = View?.Target;
        Pointer();
        if (View is not null && target is { } t) View.Target = t;
    }

    private void Pointer()
    {
        if (_drag is { } drag)
        {
            if (!PlayerInput.GetPointer(0)) _drag = null;
            else Drag(drag);
            if (!PlayerInput.GetPointerDown(0)) return;
        }
        if (!PlayerInput.GetPointerDown(0) || UiInput.PointerOverUi || Camera.Main is not { } camera) return;
        Click(EditorPicking.Ray(camera, PlayerInput.PointerPosition));
    }

    /// <summary>
    /// A click in the view: on a piece it chooses that piece (and a drag then moves it); on open
    /// ground it puts the palette's piece down there, joined on to the chosen piece when the click
    /// is by its end, else standing on the grid.
    /// </summary>
    public void Click(PickRay ray)
    {
        var layout = Document.Problems.Layout ?? LastLayout;
        if (layout is not null && EditorPicking.Pick(layout, ray) is { } hit && hit.Piece < Document.Pieces.Count)
        {
            Select(hit.Piece);
            var height = ray.At(hit.Distance).Y;
            if (EditorPicking.OnPlane(ray, height) is { } from && Document.Pieces[hit.Piece].Type != LevelPieceType.Start)
                _drag = (hit.Piece, from, height, Vector3.Zero);
            return;
        }
        var end = layout is not null && Selected < layout.Pieces.Count ? EditorPicking.EndOf(layout.Pieces[Selected]) : Vector3.Zero;
        if (EditorPicking.OnPlane(ray, end.Y) is not { } ground)
        {
            _message = "Click on the ground to put a piece there.";
            Refresh();
            return;
        }
        var flat = new Vector2(ground.X - end.X, ground.Z - end.Z);
        Do(flat.Length() <= JoinReach ? Document.Place(Brush, Selected) : Document.PlaceOnGrid(Brush, Selected, ground));
    }

    /// <summary>Moves the dragged piece to under the pointer in whole grid steps; the whole drag is one change to undo.</summary>
    private void Drag((int Piece, Vector3 From, float Height, Vector3 Moved) drag)
    {
        if (Camera.Main is not { } camera || EditorPicking.OnPlane(EditorPicking.Ray(camera, PlayerInput.PointerPosition), drag.Height) is not { } at) return;
        DragTo(at);
    }

    /// <summary>The drag goes on to <paramref name="at"/> on its level plane.</summary>
    public void DragTo(Vector3 at)
    {
        if (_drag is not { } drag) return;
        var step = TrackDocument.GridStep;
        var want = new Vector3(MathF.Round((at.X - drag.From.X) / step) * step, 0, MathF.Round((at.Z - drag.From.Z) / step) * step);
        if (want == drag.Moved) return;
        // Taken back and made again from where the drag began, so undo puts the piece back where it was taken.
        if (drag.Moved != Vector3.Zero) Document.Undo();
        var result = want == Vector3.Zero ? EditResult.Ok(drag.Piece) : Document.Move(drag.Piece, want);
        _drag = drag with { Moved = result.Done ? want : Vector3.Zero };
        Do(result);
    }

    public void EndDrag() => _drag = null;

    /// <summary>The layout of the track last built, for clicks while the track as it stands has a fault.</summary>
    private LevelLayout? LastLayout { get; set; }

    // ---- what the player does ------------------------------------------------------------------

    private void Do(EditResult result)
    {
        _message = result.Done ? "" : result.Message;
        if (result.Done && result.Piece >= 0) Selected = result.Piece;
        Selected = Math.Clamp(Selected, 0, Document.Pieces.Count - 1);
        Refresh();
    }

    private void HandleKeys()
    {
        // Keys typed into the path field are the path's, not moves of the piece.
        if (UiInput.Focused is not null) return;
        var ctrl = PlayerInput.GetKey(Keys.LeftControl) || PlayerInput.GetKey(Keys.RightControl);
        var shift = PlayerInput.GetKey(Keys.LeftShift) || PlayerInput.GetKey(Keys.RightShift);
        if (ctrl)
        {
            if (PlayerInput.GetKeyDown(Keys.Z)) Step(Document.Undo());
            if (PlayerInput.GetKeyDown(Keys.Y)) Step(Document.Redo());
            if (PlayerInput.GetKeyDown(Keys.S)) Save();
            if (PlayerInput.GetKeyDown(Keys.D)) Do(Document.CopyRun(Selected, 1, Selected));
            return;
        }
        if (PlayerInput.GetKeyDown(Keys.LeftArrow)) Select(Selected - 1);
        if (PlayerInput.GetKeyDown(Keys.RightArrow)) Select(Selected + 1);
        var step = shift ? 10f : TrackDocument.GridStep;
        if (PlayerInput.GetKeyDown(Keys.W)) Do(Document.Move(Selected, new Vector3(0, 0, -step)));
        if (PlayerInput.GetKeyDown(Keys.S)) Do(Document.Move(Selected, new Vector3(0, 0, step)));
        if (PlayerInput.GetKeyDown(Keys.A)) Do(Document.Move(Selected, new Vector3(-step, 0, 0)));
        if (PlayerInput.GetKeyDown(Keys.D)) Do(Document.Move(Selected, new Vector3(step, 0, 0)));
        if (PlayerInput.GetKeyDown(Keys.R)) Do(Document.Raise(Selected, 0.5f));
        if (PlayerInput.GetKeyDown(Keys.F)) Do(Document.Raise(Selected, -0.5f));
        if (PlayerInput.GetKeyDown(Keys.Q)) Do(Document.Rotate(Selected, 15));
        if (PlayerInput.GetKeyDown(Keys.E)) Do(Document.Rotate(Selected, -15));
        if (PlayerInput.GetKeyDown(Keys.G)) Do(Document.SnapToTrack(Selected));
        if (PlayerInput.GetKeyDown(Keys.Delete) || PlayerInput.GetKeyDown(Keys.Backspace)) Do(Document.Delete(Selected));
    }

    private void Step(bool changed)
    {
        _message = changed ? "" : "Nothing to undo or redo.";
        Selected = Math.Clamp(Selected, 0, Document.Pieces.Count - 1);
        Refresh();
    }

    private void Select(int index)
    {
        Selected = Math.Clamp(index, 0, Document.Pieces.Count - 1);
        Refresh();
    }

    private void New()
    {
        var kept = _id;
        if (!KeepUnsaved()) return;
        var before = kept is null && _id is not null ? $" The last one was kept as {_id}." : "";
        Open(TrackDocument.New(), null);
        _message = "A new track." + before;
        Refresh();
    }

    /// <summary>Opens the player's next saved track after the one open now, round to the first.</summary>
    private void OpenNext()
    {
        if (!KeepUnsaved()) return;
        var mine = MyLevels.List();
        if (mine.Count == 0)
        {
            _message = "No tracks saved yet: SAVE keeps this one.";
            Refresh();
            return;
        }
        var at = mine.ToList().FindIndex(l => l.Id == _id);
        var next = mine[(at + 1) % mine.Count];
        Open(next.Track, next.Id);
        _message = $"Opened {next.Id}: {next.Track.State.Name}.";
        Refresh();
    }

    private void Open(TrackDocument track, string? id)
    {
        Document = track;
        _id = id;
        _saved = track.State;
        _verdict = null;
        _validated = null;
        _validation?.Dispose();
        _validation = null;
        Selected = Math.Min(1, track.Pieces.Count - 1);
    }

    private void Save()
    {
        _id ??= MyLevels.NewId();
        if (MyLevels.Save(_id, Document, out var problem))
        {
            _saved = Document.State;
            _message = $"Saved as {_id}.";
            // A validation of the track as it stands (just finished, or brought in by IMPORT) is kept with it.
            if (FreshVerdict() is { } verdict && !MyLevels.SaveVerdict(_id, Document, verdict, out problem))
                _message += " The verdict could not be kept: " + problem;
        }
        else _message = "Not saved: " + problem;
        Refresh();
    }

    /// <summary>The verdict this editor holds for the track exactly as it stands now; null when there is none or the track changed since.</summary>
    private TrackVerdict? FreshVerdict() => _validation is null && _verdict is not null && ReferenceEquals(_validated, Document.State) ? _verdict : null;

    /// <summary>
    /// Drives the track as it stands, in this window, from its start or (<paramref name="fromSelected"/>)
    /// from the start of the chosen piece, facing along it; leaving the drive comes back here.
    /// </summary>
    private void Test(bool fromSelected)
    {
        if (Document.Problems.Layout is null)
        {
            _message = "Mend the track first: " + Document.Problems.All[0].Message;
            Refresh();
            return;
        }
        try
        {
            EditorSession.TestFile ??= Path.Combine(Directory.CreateTempSubdirectory(EditorSession.TestDriveFolderPrefix).FullName, "track.json");
            File.WriteAllText(EditorSession.TestFile, Document.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _message = "The test drive could not be set up: " + e.Message;
            Refresh();
            return;
        }
        EditorSession.TestStart = fromSelected && Selected > 0 ? StartOf(Document.Problems.Layout.Pieces[Selected]) : null;
        EditorSession.Document = Document;
        EditorSession.SavedState = _saved;
        EditorSession.Id = _id;
        EditorSession.Selected = Selected;
        if (View is not null) EditorSession.View = (View.Yaw, View.Pitch, View.Distance, View.TopDown);
        var file = EditorSession.TestFile;
        LevelFileTryOut.Path = file;
        LevelFileTryOut.ReturnScene = EditorScene.Name;
        frontend.levels.LevelSelectionScript.selectedLevelIndex = 0;
        SceneLoader.Load(SceneNames.GamePlay);
    }

    /// <summary>Where a drive from <paramref name="piece"/> begins: the start of its road (its own place for a piece off the road), the way it runs.</summary>
    public static (Vector3 Position, float Yaw) StartOf(PlacedPiece piece) => (piece.Centre.Count > 0 ? piece.Centre[0].Position : piece.Position, piece.Yaw);

    private void Validate()
    {
        _validation?.Dispose();
        _verdict = null;
        // Only a game in a window can picture the moment a driver fails: the picture is drawn in a window of its own.
        _validation = ValidationJob.Start(Document, picture: Device.Services is DesktopDeviceServices);
        _validated = Document.State;
        _pictureClosed = false;
        _message = "Validating: the autopilot and the keyboard driver are driving it…";
        Refresh();
    }

    // ---- what the player sees ------------------------------------------------------------------

    /// <summary>Puts the world and the panels in step with the document.</summary>
    private void Refresh()
    {
        var problems = Document.Problems;
        if (!ReferenceEquals(_built, Document.State) && problems.Layout is { } layout)
        {
            SceneObject.Destroy(_track);
            _track = new LevelBuilder(problems.Data!, layout).Build("Track");
            LastLayout = layout;
        }
        _built = Document.State;
        PlaceMarker(problems);
        BuildPanel(problems);
        var count = problems.All.Count;
        _status!.Value = _message.Length > 0 ? _message
            : count == 0 ? $"{Document.Pieces.Count} pieces, no problems. {Validity()}"
            : $"{count} problem{(count == 1 ? "" : "s")}: {problems.All[0].Message}";
        if (_validation is null) _bar!.Value = _verdict is null ? 0 : 1;
        ShowVerdictPicture();
    }

    /// <summary>Whether the track as it stands is the one last validated, and how that went.</summary>
    private string Validity()
    {
        var verdict = _verdict is not null && ReferenceEquals(_validated, Document.State) ? _verdict
            : _id is not null ? MyLevels.VerdictOf(_id, Document) : null;
        return verdict switch
        {
            null when _verdict is not null => "Changed since it was validated: validate it again.",
            null => "Not validated yet.",
            { Valid: true, Medals: { } m } => $"Valid. {m}.",
            _ => verdict.Message,
        };
    }

    /// <summary>
    /// The verdict panel: over the view, when the track as it stands failed its validation and
    /// the moment was pictured, the picture with what went wrong; hidden otherwise.
    /// </summary>
    private void ShowVerdictPicture()
    {
        if (_verdictPanel is null) return;
        var verdict = FreshVerdict() ?? (_id is not null ? MyLevels.VerdictOf(_id, Document) : null);
        var file = _id is not null ? MyLevels.PicturePathOf(_id) : null;
        var shown = verdict is { Valid: false } && file is not null && File.Exists(file) && !_pictureClosed;
        _verdictPanel.SetActive(shown);
        if (!shown) return;
        _picture!.File = file;
        _picture.Version = _pictureVersion;
        _pictureCaption!.Value = verdict!.FailedAt is { } piece
            ? $"Where the keyboard driver came to grief: piece {piece} ({Document.Pieces.ElementAtOrDefault(piece)?.TypeName ?? "gone"})"
            : "Where the keyboard driver came to grief";
    }

    private void BuildVerdictPanel(Transform canvas)
    {
        var panel = Ui.Panel(canvas, "Verdict Panel", UiAnchor.Bottom, new Vector2(-58, -84), new Vector2(356, 232));
        _verdictPanel = panel.Owner;
        var t = panel.Owner.Transform;
        _pictureCaption = Ui.Label(t, "", UiAnchor.TopLeft, new Vector2(10, 6), new Vector2(300, 34), 13, align: TextAnchor.MiddleLeft, color: UiPalette.Hazard);
        _pictureCaption.Wrap = true;
        _pictureCaption.Owner.Name = "Verdict Caption";
        Ui.Button(t, "X", UiAnchor.TopRight, new Vector2(-6, 6), new Vector2(32, 32), UiPalette.Secondary, () =>
        {
            _pictureClosed = true;
            ShowVerdictPicture();
        }, fontSize: 14).Owner.Name = "Close Verdict";
        var o = new SceneObject("Verdict Picture", t);
        o.AddComponent<UiRect>().Place(UiAnchor.Bottom, new Vector2(0, -8), new Vector2(336, 189));
        _picture = o.AddComponent<Picture>();
        _picture.RaycastTarget = false;
        _verdictPanel.SetActive(false);
    }

    private void PlaceMarker(TrackProblems problems)
    {
        var layout = problems.Layout;
        if (layout is null || Selected >= layout.Pieces.Count) return;
        var at = layout.Pieces[Selected].Position;
        if (_marker is null)
        {
            _marker = new SceneObject("Selected Piece Marker");
            _marker.AddComponent<MeshRenderer>();
        }
        var renderer = _marker.GetComponent<MeshRenderer>()!;
        renderer.Set(Primitives.Box(new Vector3(0.5f, 7f, 0.5f), new Vector3(0, 3.5f, 0)), problems.On(Selected).Any() ? ProblemLook : MarkerLook);
        _marker.Transform.Position = at;
        if (View is not null) View.Target = at;
    }

    private void BuildPalette(Transform canvas)
    {
        var panel = Ui.Panel(canvas, "Palette", UiAnchor.TopLeft, new Vector2(12, 12), new Vector2(224, 696)).Owner.Transform;
        Ui.Label(panel, "PIECES", UiAnchor.TopLeft, new Vector2(12, 8), new Vector2(200, 34), 24, bold: true, align: TextAnchor.MiddleLeft);
        for (var i = 0; i < Palette.Length; i++)
        {
            var type = Palette[i];
            var name = LevelSchema.TypeNames.First(t => t.Value == type).Key;
            var color = type <= LevelPieceType.FallingGround ? UiPalette.Secondary : UiPalette.Primary;
            Ui.Button(panel, name, UiAnchor.TopLeft, new Vector2(12 + i % 2 * 102, 48 + i / 2 * 40), new Vector2(98, 34), color,
                () =>
            {
                Brush = type;
                Do(Document.Place(type, Selected));
            }, fontSize: 14);
        }
        var y = 48 + (Palette.Length + 1) / 2 * 40 + 8;
        Ui.Button(panel, "UNDO", UiAnchor.TopLeft, new Vector2(12, y), new Vector2(98, 38), UiPalette.Secondary, () => Step(Document.Undo()), fontSize: 16);
        Ui.Button(panel, "REDO", UiAnchor.TopLeft, new Vector2(114, y), new Vector2(98, 38), UiPalette.Secondary, () => Step(Document.Redo()), fontSize: 16);
        Ui.Button(panel, "VIEW", UiAnchor.TopLeft, new Vector2(12, y + 44), new Vector2(98, 38), UiPalette.Secondary,
            () => { if (View is not null) View.TopDown = !View.TopDown; }, fontSize: 16);
        Ui.Button(panel, "SAVE", UiAnchor.TopLeft, new Vector2(114, y + 44), new Vector2(98, 38), UiPalette.Primary, Save, fontSize: 16);
        Ui.Button(panel, "NEW", UiAnchor.TopLeft, new Vector2(12, y + 134), new Vector2(98, 38), UiPalette.Secondary, New, fontSize: 16);
        Ui.Button(panel, "OPEN", UiAnchor.TopLeft, new Vector2(114, y + 134), new Vector2(98, 38), UiPalette.Secondary, OpenNext, fontSize: 16);
        Ui.Button(panel, "TEST", UiAnchor.TopLeft, new Vector2(12, y + 88), new Vector2(98, 40), UiPalette.Primary, () => Test(false), fontSize: 18);
        Ui.Button(panel, "TEST FROM HERE", UiAnchor.TopLeft, new Vector2(12, y + 178), new Vector2(200, 38), UiPalette.Primary, () => Test(true), fontSize: 15);
        Ui.Button(panel, "VALIDATE", UiAnchor.TopLeft, new Vector2(114, y + 88), new Vector2(98, 40), UiPalette.Gold, Validate, fontSize: 15);
    }

    // Along the top, over the track: a level file's path, what to do with it, and the way out.
    private void BuildFiles(Transform canvas)
    {
        var bar = Ui.Panel(canvas, "Files", UiAnchor.Top, new Vector2(-58, 12), new Vector2(660, 54)).Owner.Transform;
        _path = Ui.InputField(bar, UiAnchor.Left, new Vector2(10, 0), new Vector2(330, 38), placeholder: "level file path", characterLimit: 400);
        _path.Owner.Name = "PathField";
        Ui.Button(bar, "EXPORT", UiAnchor.Left, new Vector2(348, 0), new Vector2(98, 38), UiPalette.Secondary, Export, fontSize: 16);
        Ui.Button(bar, "IMPORT", UiAnchor.Left, new Vector2(450, 0), new Vector2(98, 38), UiPalette.Secondary, Import, fontSize: 16);
        Ui.Button(bar, "MENU", UiAnchor.Left, new Vector2(552, 0), new Vector2(98, 38), UiPalette.Danger, Leave, fontSize: 16);
    }

    // The path typed in the field as a full path, relative ones from the folder the game was started in; null with a message when there is none.
    private string? TypedPath()
    {
        var typed = _path?.Text.Trim() ?? "";
        if (typed.Length == 0)
        {
            _message = "Type a file's path in the field first.";
            return null;
        }
        try
        {
            return Path.GetFullPath(typed);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _message = $"\"{typed}\" is not a path: {e.Message}";
            return null;
        }
    }

    private void Export()
    {
        if (TypedPath() is { } path)
        {
            var verdict = FreshVerdict() ?? (_id is not null ? MyLevels.VerdictOf(_id, Document) : null);
            _message = MyLevels.Export(Document, verdict, path, out var problem)
                ? $"Exported to {path}" + (verdict is { Valid: true } ? " with its medal times." : verdict is null ? " (not validated)." : " with its failed validation.")
                : problem;
        }
        Refresh();
    }

    /// <summary>Reads a level file through the loader into the editor as a new track, kept once SAVE is pressed; a refused file changes nothing.</summary>
    private void Import()
    {
        if (TypedPath() is { } path)
        {
            if (MyLevels.Import(path, out var verdict, out var problem) is { } track)
            {
                if (!KeepUnsaved()) return;
                Open(track, null);
                _verdict = verdict;
                _validated = verdict is null ? null : Document.State;
                _message = $"Imported {Path.GetFileName(path)}" + (verdict is { Valid: true, Medals: { } m } ? $", validated ({m})" : ", not validated")
                    + ": SAVE keeps it among your tracks.";
            }
            else _message = problem;
        }
        Refresh();
    }

    /// <summary>
    /// Saves the track open now if it changed since it was saved or opened, before something else
    /// takes its place; false, with the reason shown, when it could not be kept, and then nothing
    /// may replace it (the player can still EXPORT it).
    /// </summary>
    private bool KeepUnsaved()
    {
        if (ReferenceEquals(Document.State, _saved)) return true;
        _id ??= MyLevels.NewId();
        if (MyLevels.Save(_id, Document, out var problem))
        {
            _saved = Document.State;
            return true;
        }
        _message = "Not saved, so the track stays open: " + problem;
        Refresh();
        return false;
    }

    /// <summary>Back to the main menu; a track changed since it was saved is saved first, so no work is lost by leaving.</summary>
    private void Leave()
    {
        if (!KeepUnsaved()) return;
        _validation?.Dispose();
        _validation = null;
        SceneLoader.Load(SceneNames.MainMenu);
    }

    /// <summary>The piece's own panel, made afresh for every change: its fields with their steps, what can be done to it, its problems.</summary>
    private void BuildPanel(TrackProblems problems)
    {
        foreach (var child in _panel!.Children.ToList()) SceneObject.Destroy(child.Owner);
        var piece = Document.Pieces[Selected];
        Ui.Button(_panel, "<", UiAnchor.TopLeft, new Vector2(12, 10), new Vector2(40, 36), UiPalette.Secondary, () => Select(Selected - 1));
        Ui.Label(_panel, $"{Selected}: {piece.TypeName.ToUpperInvariant()}", UiAnchor.TopLeft, new Vector2(56, 10), new Vector2(228, 36), 22, bold: true);
        Ui.Button(_panel, ">", UiAnchor.TopLeft, new Vector2(288, 10), new Vector2(40, 36), UiPalette.Secondary, () => Select(Selected + 1));
        var y = 56f;
        foreach (var field in TrackDocument.FieldsOf(piece.Type))
        {
            if (field.Name is "note" or "position" or "yaw" or "offset" || y > 400) continue;
            var index = Selected;
            var name = field.Name;
            if (field.Kind == LevelSchema.Kind.Flag)
            {
                var on = piece.Fields.TryGetValue(name, out var flag) && flag == "true";
                Ui.Label(_panel, name, UiAnchor.TopLeft, new Vector2(14, y), new Vector2(150, 30), 16, align: TextAnchor.MiddleLeft);
                Ui.Button(_panel, on ? "ON" : "OFF", UiAnchor.TopLeft, new Vector2(236, y), new Vector2(92, 30), on ? UiPalette.Primary : UiPalette.Secondary,
                    () => Do(Document.Set(index, name, !on)), fontSize: 14);
                y += 36;
                continue;
            }
            if (field.Kind != LevelSchema.Kind.Number) continue;
            // A field left to its default shows the default, in brackets.
            var shown = piece.Fields.TryGetValue(name, out var value) ? value : $"({EditorPiece.Number(DefaultOf(name))})";
            var stepSize = StepOf(name);
            float Current() => float.TryParse(shown.Trim('(', ')'), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : DefaultOf(name);
            Ui.Label(_panel, name, UiAnchor.TopLeft, new Vector2(14, y), new Vector2(120, 30), 16, align: TextAnchor.MiddleLeft);
            Ui.Button(_panel, "-", UiAnchor.TopLeft, new Vector2(140, y), new Vector2(40, 30), UiPalette.Secondary,
                () => Do(Document.Set(index, name, Current() - stepSize)), fontSize: 18).Owner.Name = name + " -";
            Ui.Label(_panel, shown, UiAnchor.TopLeft, new Vector2(184, y), new Vector2(96, 30), 16, bold: true);
            Ui.Button(_panel, "+", UiAnchor.TopLeft, new Vector2(288, y), new Vector2(40, 30), UiPalette.Secondary,
                () => Do(Document.Set(index, name, Current() + stepSize)), fontSize: 18).Owner.Name = name + " +";
            y += 36;
        }
        y = MathF.Max(y, 300) + 6;
        (string Label, Action Act)[] actions =
        [
            ("TURN L", () => Do(Document.Rotate(Selected, 15))), ("TURN R", () => Do(Document.Rotate(Selected, -15))),
            ("RAISE", () => Do(Document.Raise(Selected, 0.5f))), ("LOWER", () => Do(Document.Raise(Selected, -0.5f))),
            ("SNAP ON", () => Do(Document.SnapToTrack(Selected))), ("COPY", () => Do(Document.CopyRun(Selected, 1, Selected))),
        ];
        for (var i = 0; i < actions.Length; i++)
            Ui.Button(_panel, actions[i].Label, UiAnchor.TopLeft, new Vector2(12 + i % 3 * 106, y + i / 3 * 40), new Vector2(102, 34), UiPalette.Secondary, actions[i].Act, fontSize: 14);
        Ui.Button(_panel, "DELETE", UiAnchor.TopLeft, new Vector2(12, y + 82), new Vector2(316, 34), UiPalette.Danger, () => Do(Document.Delete(Selected)), fontSize: 15);
        y += 126;
        var own = problems.On(Selected).Select(p => p.Message).ToList();
        var text = own.Count > 0 ? string.Join("\n", own) : problems.None ? "No problems." : $"This piece is fine; the track has {problems.All.Count} problem(s).";
        Ui.Label(_panel, text, UiAnchor.TopLeft, new Vector2(14, y), new Vector2(312, 696 - y - 12), 14,
            align: TextAnchor.UpperLeft, color: own.Count > 0 ? UiPalette.Hazard : UiPalette.Text).Wrap = true;
    }

    private static float StepOf(string field) => field switch
    {
        "length" => 5, "radius" => 1, "angle" => 15, "bank" => 2, "speed" => 1, "width" => 1, "lane" => 0.5f,
        "rise" or "drop" or "height" => 0.5f, "launchAngle" => 5, _ => 1,
    };

    private static float DefaultOf(string field) => field switch
    {
        "speed" => LevelSchema.DefaultSpeed, "width" => LevelSchema.DefaultWidth, "height" => LevelSchema.DefaultStartHeight,
        "tileLength" => LevelSchema.DefaultTileLength, "resetTime" => LevelSchema.DefaultResetTime,
        "shift" => LevelSchema.DefaultWidth * 1.25f, "radius" => LevelSchema.DefaultHalfPipeRadius, _ => 0,
    };
}
