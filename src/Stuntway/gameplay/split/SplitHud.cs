/*
 * Creates the interface objects of a two-player run under one canvas and wires them to the run,
 * after which other components keep them current. Build walks run.racers, so the racers must be in
 * that list, with their player numbers set, before it is called. The live texts start empty:
 * SplitHudHalf and SplitCountdown fill them on late updates from the racer and the run. The pause
 * and result panels are handed back to the run through pausePanel, resultPanel and showResult,
 * while their buttons call the run's own Resume, Rematch and MainMenu.
 */
using Stuntway.Platform.UI;
using Stuntway.look;

namespace Stuntway.gameplay.split;

/// <summary>
/// Builds a shared screen's interface: each player's HUD in their half, the countdown across
/// the middle, and the result panel with both times, the winner and the way on.
/// </summary>
public static class SplitHud
{
    public const string CanvasName = "SplitHud";

    /// <summary>What the result panel says this mode pays.</summary>
    public const string NothingEarned = "No coins or records in 2 PLAYERS mode.";

    /// <summary>
    /// The part of the screen player <paramref name="player"/> has: the left or right half side by
    /// side, the top or bottom half when stacked (fractions, y down).
    /// </summary>
    public static System.Drawing.RectangleF HalfOf(int player, bool stacked) => stacked
        ? new System.Drawing.RectangleF(0f, player * 0.5f, 1f, 0.5f)
        : new System.Drawing.RectangleF(player * 0.5f, 0f, 0.5f, 1f);

    /// <summary>
    /// Call once per run: each call makes a new canvas and overwrites the panels and the showResult
    /// callback the run holds. The stacked flag has to match how the cameras split the screen,
    /// since the halves here are placed from it alone.
    /// </summary>
    public static void Build(SplitRun run, bool stacked)
    {
        var canvas = Ui.Canvas(CanvasName, sortOrder: 10);
        var root = canvas.Owner.Transform;
        foreach (var racer in run.racers) BuildHalf(root, racer, HalfOf(racer.player, stacked), stacked);
        // The line between the halves.
        var line = Ui.Shape(root, "Divider", UiAnchor.Center, Vector2.Zero, stacked ? new Vector2(4000, 4) : new Vector2(4, 4000), UiPalette.Panel, ImageShape.Rect);
        // The strip is only decoration, so it must not catch pointer hits meant for what lies
        // beneath it.
        line.RaycastTarget = false;

        var count = Ui.Label(root, "", UiAnchor.Center, Vector2.Zero, new Vector2(400, 200), 120, bold: true, color: UiPalette.Gold, name: "Countdown");
        count.Shadow = true;
        // SplitCountdown copies run.countdown into this label whenever the two differ, so nothing
        // else needs to write it.
        canvas.Owner.AddComponent<SplitCountdown>().text = count;

        BuildPause(root, run);
        BuildResult(root, run);
    }

    private static void BuildPause(Transform root, SplitRun run)
    {
        var holder = new SceneObject("SplitPause", root);
        holder.AddComponent<UiRect>().Stretch();
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, "PauseDialog", UiAnchor.Center, Vector2.Zero, new Vector2(420, 380));
        var p = panel.Owner.Transform;
        Ui.Label(p, "PAUSED", UiAnchor.Top, new Vector2(0, 24), new Vector2(380, 64), 48, bold: true).Shadow = true;
        var resume = Ui.Button(p, "RESUME", UiAnchor.Top, new Vector2(0, 110), new Vector2(300, 64), UiPalette.Primary, run.Resume);
        Ui.Button(p, "REMATCH", UiAnchor.Top, new Vector2(0, 190), new Vector2(300, 64), UiPalette.Secondary, run.Rematch);
        Ui.Button(p, "MENU", UiAnchor.Top, new Vector2(0, 270), new Vector2(300, 64), UiPalette.Danger, run.MainMenu);
        // Back closes the pause and drives on, while on the result panel it leaves for the menu.
        var keys = holder.AddComponent<UiBack>();
        keys.OnBack = run.Resume;
        keys.DefaultFocus = resume;
        // The run gets the full-screen holder, not the dialog, so switching that one object takes
        // the dimming, the buttons and the back key with it.
        run.pausePanel = holder;
    }

    /// <summary>
    /// Gives one racer's half its own rectangle and a SplitHudHalf that reads that racer only. A
    /// text or bar added here stays as built unless SplitHudHalf is given a field for it and
    /// updates it.
    /// </summary>
    private static void BuildHalf(Transform root, SplitRacer racer, System.Drawing.RectangleF part, bool stacked)
    {
        // A half one above the other is half as tall: the messages move in under the clock.
        var (messageY, warningY) = stacked ? (-64f, 14f) : (-120f, -40f);
        var half = new SceneObject($"Player{racer.player + 1}Hud", root).AddComponent<UiRect>();
        // The anchors are the half's edges as screen fractions and the zero size adds nothing to
        // them, so the half follows any window size. Player 2 side by side gets (0.5, 0) to (1,
        // 1); stacked, (0, 0.5) to (1, 1).
        half.AnchorMin = new Vector2(part.Left, part.Top);
        half.AnchorMax = new Vector2(part.Right, part.Bottom);
        half.Pivot = new Vector2(0.5f, 0.5f);
        half.Size = Vector2.Zero;
        var h = half.Owner.Transform;
        // BuildResult picks the same two colours for rows 1 and 2; change both together, or a
        // player's colour differs between HUD and result.
        var accent = racer.player == 0 ? UiPalette.Secondary : UiPalette.Danger;
        var view = half.Owner.AddComponent<SplitHudHalf>();
        view.racer = racer;

        var tag = Ui.Shape(h, "Name", UiAnchor.TopLeft, new Vector2(16, 14), new Vector2(150, 40), accent);
        Ui.Label(tag.Owner.Transform, $"PLAYER {racer.player + 1}", UiAnchor.Center, Vector2.Zero, new Vector2(150, 40), 22, bold: true).Shadow = true;

        var clockBack = Ui.Panel(h, "Clock", UiAnchor.Top, new Vector2(0, 12), new Vector2(190, 56));
        view.clock = Ui.Label(clockBack.Owner.Transform, "", UiAnchor.Center, Vector2.Zero, new Vector2(190, 56), 34, bold: true, name: "Time");

        view.lives = Ui.Label(h, "", UiAnchor.TopRight, new Vector2(-16, 14), new Vector2(150, 40), 26, bold: true,
            align: TextAnchor.MiddleRight, color: UiPalette.Gold, name: "Lives");
        view.lives.Shadow = true;

        view.speed = Ui.Label(h, "", UiAnchor.BottomLeft, new Vector2(20, -60), new Vector2(220, 50), 34, bold: true,
            align: TextAnchor.MiddleLeft, name: "Speed");
        view.speed.Shadow = true;
        Ui.Label(h, "NITRO", UiAnchor.BottomLeft, new Vector2(20, -30), new Vector2(80, 24), 18, bold: true,
            align: TextAnchor.MiddleLeft, color: UiPalette.Boost, name: "NitroLabel").Shadow = true;
        // Starts full at 100, the value SplitRacer.nitro begins with; the racer keeps it between 0
        // and 100.
        view.nitroBar = Ui.Bar(h, UiAnchor.BottomLeft, new Vector2(100, -30), new Vector2(180, 18), value: 100, fill: UiPalette.Boost);

        view.message = Ui.Label(h, "", UiAnchor.Center, new Vector2(0, messageY), new Vector2(520, 60), 40, bold: true,
            color: UiPalette.Primary, name: "Message");
        view.message.Shadow = true;

        var wrong = Ui.Shape(h, "WrongWay", UiAnchor.Center, new Vector2(0, warningY), new Vector2(360, 70), UiPalette.Danger);
        Ui.Label(wrong.Owner.Transform, "WRONG WAY!", UiAnchor.Center, Vector2.Zero, new Vector2(360, 70), 40, bold: true).Shadow = true;
        // Hidden until SplitHudHalf sees the racer's wrongWay flag while that player's run is
        // still going.
        wrong.Owner.SetActive(false);
        view.wrongWay = wrong.Owner;
    }

    private static void BuildResult(Transform root, SplitRun run)
    {
        var holder = new SceneObject("SplitResult", root);
        holder.AddComponent<UiRect>().Stretch();
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, "ResultDialog", UiAnchor.Center, Vector2.Zero, new Vector2(620, 500));
        var p = panel.Owner.Transform;
        var title = Ui.Label(p, "", UiAnchor.Top, new Vector2(0, 24), new Vector2(580, 70), 48, bold: true, color: UiPalette.Gold, name: "Title");
        title.Shadow = true;
        var rows = new Text[3];
        var names = new Text[3];
        var rowObjects = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Rows start at 118, 184 and 250. Each is 50 high, which leaves gaps of 16 and ends
            // the last at 300, just above the note at 318.
            var y = 118 + i * 66;
            var accent = i switch { 0 => UiPalette.Secondary, 1 => UiPalette.Danger, _ => UiColor.Hex("#5C677D") };
            var row = Ui.Group(p, $"Row{i + 1}", UiAnchor.Top, new Vector2(0, y), new Vector2(580, 50));
            rowObjects[i] = row.Owner;
            var chip = Ui.Shape(row.Owner.Transform, "Chip", UiAnchor.Left, new Vector2(60, 0), new Vector2(200, 50), accent);
            names[i] = Ui.Label(chip.Owner.Transform, i < 2 ? $"PLAYER {i + 1}" : "AI", UiAnchor.Center, Vector2.Zero, new Vector2(196, 50), 26, bold: true);
            rows[i] = Ui.Label(row.Owner.Transform, "", UiAnchor.Right, new Vector2(-60, 0), new Vector2(260, 50), 32, bold: true,
                name: i < 2 ? $"Player{i + 1}Time" : "RivalTime");
        }
        Ui.Label(p, NothingEarned, UiAnchor.Top, new Vector2(0, 318), new Vector2(580, 36), 22, color: UiPalette.TextMuted, name: "Note");
        var rematch = Ui.Button(p, "REMATCH", UiAnchor.Bottom, new Vector2(-140, -30), new Vector2(240, 70), UiPalette.Primary, run.Rematch);
        Ui.Button(p, "MENU", UiAnchor.Bottom, new Vector2(140, -30), new Vector2(240, 70), UiPalette.Secondary, run.MainMenu);
        // Enter (or the pad's A) on REMATCH at once; Escape goes to the menu.
        var keys = holder.AddComponent<UiBack>();
        keys.OnBack = run.MainMenu;
        keys.DefaultFocus = rematch;
        run.resultPanel = holder;
        // The callback keeps hold of the title, texts and row objects made above, so the run can
        // fill the panel without searching for them by name. It only writes the contents and the
        // third row's visibility; showing the panel itself is not done here.
        run.showResult = r =>
        {
            title.text = r.Title;
            rows[0].text = r.Line(0);
            rows[1].text = r.Line(1);
            // The AI car's row only on an AI track.
            rowObjects[2].SetActive(r.rival is not null);
            if (r.rival is { } rival)
            {
                // An AI car without a name keeps the plain "AI"; the invariant upper case gives
                // the same letters whatever the system language.
                names[2].text = rival.rivalName.Length > 0 ? rival.rivalName.ToUpperInvariant() : "AI";
                rows[2].text = r.RivalLine;
            }
        };
    }
}
