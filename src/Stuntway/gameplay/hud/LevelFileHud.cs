using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.hud;

/// <summary>
/// What the driving screen adds for a test run of a level file: the panel that stands in for a
/// track the loader refused, and the completion panel's word that nothing is kept.
/// </summary>
public static class LevelFileHud
{
    public const string ErrorTitle = "This level cannot be loaded";
    public const string ErrorHint = "Fix the file and press F5";
    public const string TestRunNote = "Test run: nothing is saved";

    // Paths have no spaces to wrap at, so a long one keeps its end, where the file's name is.
    private const int PathShown = 72;

    /// <summary>The error panel, hidden; the controller fills in the message and shows it.</summary>
    public static void BuildError(GameManager gm, Transform root)
    {
        // No dim: there is no track to hide, and the sky behind says the game is still running.
        var panel = Ui.Panel(root, "LevelFileErrorPanel", UiAnchor.Center, Vector2.Zero, new Vector2(820, 420));
        var p = panel.Owner.Transform;
        var accent = Ui.Shape(p, "Accent", UiAnchor.Top, new Vector2(0, 0), new Vector2(820, 10), UiPalette.Danger);
        accent.CornerRadius = 5;
        accent.RaycastTarget = false;
        Ui.Label(p, ErrorTitle, UiAnchor.Top, new Vector2(0, 30), new Vector2(760, 60), 44, bold: true, name: "ErrorTitle");
        gm.levelFileErrorPath = Ui.Label(p, "", UiAnchor.Top, new Vector2(0, 92), new Vector2(760, 26), UiStyle.SmallSize,
            color: UiPalette.TextMuted, name: "ErrorPath");
        gm.levelFileErrorPath.RichText = false;

        var box = Ui.Shape(p, "MessageBox", UiAnchor.Top, new Vector2(0, 130), new Vector2(760, 180), UiPalette.Field);
        box.CornerRadius = 10;
        box.BorderColor = UiPalette.PanelBorder;
        box.BorderWidth = 1;
        box.RaycastTarget = false;
        var message = Ui.Label(box.Owner.Transform, "", UiAnchor.Center, Vector2.Zero, new Vector2(720, 150), UiStyle.BodySize,
            align: TextAnchor.UpperLeft, color: UiPalette.Hazard, name: "ErrorMessage");
        // The loader quotes field names and an author may write anything: none of it is markup.
        message.RichText = false;
        message.Wrap = true;
        message.TabularDigits = false;
        gm.levelFileErrorText = message;

        var hint = Ui.Group(p, "Hint", UiAnchor.Bottom, new Vector2(0, -34), new Vector2(760, 50)).Owner.Transform;
        Ui.Label(hint, ErrorHint, UiAnchor.Center, new Vector2(0, 0), new Vector2(760, 50), UiStyle.ButtonSize, bold: true,
            color: UiPalette.Primary, name: "ErrorHint");
        panel.Owner.SetActive(false);
        gm.LevelFileErrorPanel = panel.Owner;
    }

    /// <summary>
    /// On a test run the completion panel says that nothing is kept, and has no way on to a next
    /// level, since the file is none of the campaign's: Enter plays the file again instead.
    /// </summary>
    public static void MarkTestRun(Transform completeDialog, SceneObject nextButton, bool testRun)
    {
        // In REPLAY's place: a test run is not recorded, so there is nothing to watch again.
        var note = Ui.Label(completeDialog, TestRunNote, UiAnchor.Top, new Vector2(0, 429), new Vector2(560, 34), UiStyle.BodySize,
            bold: true, color: UiPalette.Gold, name: "TestRunNote");
        if (testRun)
        {
            nextButton.SetActive(false);
            completeDialog.FindChild("ReplayButton")?.Owner.SetActive(false);
        }
        else
        {
            note.Owner.SetActive(false);
        }
    }

    /// <summary>The path as shown on the error panel: whole when it fits, else its last part after an ellipsis.</summary>
    public static string ShownPath(string path) => path.Length <= PathShown ? path : "…" + path[^(PathShown - 1)..];
}
