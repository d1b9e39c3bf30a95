using System.Globalization;
using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.data.records;
using Stuntway.frontend.levels;
using Stuntway.frontend.menu;
using Stuntway.look;

namespace Stuntway.editor;

/// <summary>
/// MY LEVELS, beside the campaign's levels: the player's own tracks proven drivable, one row each
/// with its medal times, stars and best, read afresh every time the screen shows.
/// </summary>
public static class MyLevelsPanel
{
    public const string Title = "MY LEVELS";
    public const string EmptyText = "No valid tracks yet: build one in the LEVEL EDITOR and VALIDATE it.";

    /// <summary>Rows shown at once; a player with more sees the first ones by name.</summary>
    public const int MaxRows = 8;

    private static readonly Vector2 RowSize = new(1000, 60);

    /// <summary>Builds the screen over <paramref name="levels"/> and returns the button on that screen that opens it.</summary>
    public static Button Build(Transform canvas, MainMenuScript menu, SceneObject levels)
    {
        var panel = Ui.Fill(canvas, "MyLevelsPanel").Owner;
        // Its title runs under the banner's top corner.
        panel.AddComponent<BannerAside>();
        var p = panel.Transform;
        Ui.Dim(p);
        ModeSelectionPanel.Title(p, Title);
        void Back()
        {
            panel.SetActive(false);
            levels.SetActive(true);
        }
        ModeSelectionPanel.BackButton(p, Back);
        var list = Ui.Panel(p, "MyLevelList", UiAnchor.Center, new Vector2(0, 50), new Vector2(RowSize.X + 40, MaxRows * (RowSize.Y + 8) + 32));
        list.Color = UiStyle.DialogPanel;
        var screen = panel.AddComponent<MyLevelsScreen>();
        screen.list = list.Owner.Transform;
        screen.keys = panel.AddComponent<UiBack>();
        screen.keys.OnBack = Back;
        panel.SetActive(false);

        // Below the corner banner, above the level tiles.
        var open = Ui.Button(levels.Transform, Title, UiAnchor.TopRight, new Vector2(-24, 66), new Vector2(220, 60), UiPalette.Gold, () =>
        {
            levels.SetActive(false);
            panel.SetActive(true);
        }, Icons.Flag, 22);
        open.Owner.Name = "MyLevelsButton";
        return open;
    }

    /// <summary>A row's medal line: "GOLD 21.40 s  SILVER 24.61 s  BRONZE 28.89 s".</summary>
    public static string MedalText(Medals m) =>
        $"GOLD {Records.FormatTime(m.Gold)}  SILVER {Records.FormatTime(m.Silver)}  BRONZE {Records.FormatTime(m.Bronze)}";

    /// <summary>
    /// A row's record: "BEST 20.10 s", with "AUTHOR" once the player's own best beats the gold
    /// time the keyboard driver set; empty before the first finish.
    /// </summary>
    public static string BestText(LevelRecord? record, Medals m) =>
        record is null ? "" : LevelsScripts.BestTimeText(record.bestTime) + (IsAuthorTime(record.bestTime, m) ? "  AUTHOR" : "");

    /// <summary>The player's own best beats gold, to the hundredth the records keep.</summary>
    public static bool IsAuthorTime(double best, Medals m) => Records.Hundredths(best) < Records.Hundredths(m.Gold);

    internal static void Row(Transform list, int index, MyLevel level, Medals medals, LevelRecord? record, out Button button)
    {
        var y = -(MaxRows - 1) * (RowSize.Y + 8) / 2 + index * (RowSize.Y + 8);
        button = Ui.Button(list, "", UiAnchor.Center, new Vector2(0, y), RowSize, UiPalette.Secondary, () => MyTrackRun.Play(level, medals));
        var o = button.Owner;
        o.Name = "MyLevel-" + level.Id;
        var t = o.Transform;
        var name = level.Track.State.Name is { Length: > 0 } n ? n : level.Id;
        Ui.Label(t, name, UiAnchor.Left, new Vector2(16, -12), new Vector2(420, 30), UiStyle.BodySize, bold: true, align: TextAnchor.MiddleLeft,
            name: "Name");
        Ui.Label(t, MedalText(medals), UiAnchor.Left, new Vector2(16, 14), new Vector2(560, 24), UiStyle.SmallSize, color: UiColor.Hex("#DCEBFF"),
            align: TextAnchor.MiddleLeft, name: "Medals");
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2(-300 + i * 26f, 0);
            Ui.Icon(t, Icons.Star, UiAnchor.Right, at, 22, new UiColor(1, 1, 1, 0.22f));
            var star = Ui.Icon(t, Icons.Star, UiAnchor.Right, at, 22, UiPalette.Gold);
            star.Owner.Name = $"recordStar{i + 1}";
            star.Owner.SetActive(record is not null && i < record.bestStars);
        }
        Ui.Label(t, BestText(record, medals), UiAnchor.Right, new Vector2(-16, 0), new Vector2(220, 30), UiStyle.SmallSize, bold: true,
            align: TextAnchor.MiddleRight, name: "Best");
    }

    internal static string Count(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Under a list longer than the screen: which of the tracks are shown, and how to see the rest.</summary>
    public static string ScrollText(int first, int shown, int count) =>
        $"{Count(first + 1)}-{Count(first + shown)} of {Count(count)}: scroll for more";
}

/// <summary>
/// The MY LEVELS screen's rows, made afresh on every showing: a track validated or finished since
/// shows at once. More tracks than fit scroll: the wheel, Home and End, the pad's bumpers a page
/// at a time, and the arrow keys or the pad's cross moving on past the first or last row shown.
/// </summary>
public sealed class MyLevelsScreen : Component
{
    public Transform list = null!;
    public UiBack keys = null!;

    /// <summary>The rows' buttons in the order shown.</summary>
    public List<Button> rows = new();

    /// <summary>Which track (counted from 0 in the whole list) the top row shows.</summary>
    public int first;

    private IReadOnlyList<(MyLevel Level, TrackVerdict Verdict)> _valid = [];

    // The track whose row had the keyboard's ring at the end of the last frame.
    private int? _focused;

    public int Count => _valid.Count;

    public override void OnShow()
    {
        _valid = MyLevels.Valid();
        first = 0;
        _focused = null;
        Rebuild();
    }

    private void Rebuild()
    {
        foreach (var child in list.Children.ToList()) SceneObject.Destroy(child.Owner);
        rows.Clear();
        for (var i = first; i < Math.Min(_valid.Count, first + MyLevelsPanel.MaxRows); i++)
        {
            var (level, verdict) = _valid[i];
            MyLevelsPanel.Row(list, i - first, level, verdict.Medals!, MyLevels.RecordOf(level.Id, level.Track), out var button);
            rows.Add(button);
        }
        if (rows.Count == 0)
            Ui.Label(list, MyLevelsPanel.EmptyText, UiAnchor.Center, Vector2.Zero, new Vector2(900, 40), UiStyle.BodySize, color: UiPalette.TextMuted,
                name: "Empty");
        if (_valid.Count > MyLevelsPanel.MaxRows)
            Ui.Label(list, MyLevelsPanel.ScrollText(first, rows.Count, _valid.Count), UiAnchor.Bottom, new Vector2(0, -1), new Vector2(900, 18),
                UiStyle.SmallSize, color: UiPalette.TextMuted, name: "ScrollNote");
        keys.DefaultFocus = rows.Count > 0 ? rows[0] : null;
    }

    // After the keyboard's ring has moved this frame: a move off the end of the rows shown scrolls instead.
    public override void OnLateUpdate()
    {
        if (_valid.Count > MyLevelsPanel.MaxRows)
        {
            var last = first + rows.Count - 1;
            var down = PlayerInput.GetKeyDown(Keys.DownArrow) || PlayerInput.GetKeyDown(GamepadButtons.DPadDown);
            var up = PlayerInput.GetKeyDown(Keys.UpArrow) || PlayerInput.GetKeyDown(GamepadButtons.DPadUp);
            int? ringTo = null;
            var by = 0;
            if (_focused == last && down && last + 1 < _valid.Count) (by, ringTo) = (1, last + 1);
            else if (_focused == first && up && first > 0) (by, ringTo) = (-1, first - 1);
            else if (PlayerInput.GetKeyDown(GamepadButtons.RightBumper)) by = MyLevelsPanel.MaxRows;
            else if (PlayerInput.GetKeyDown(GamepadButtons.LeftBumper)) by = -MyLevelsPanel.MaxRows;
            else if (PlayerInput.GetKeyDown(Keys.End)) by = _valid.Count;
            else if (PlayerInput.GetKeyDown(Keys.Home)) by = -_valid.Count;
            else if (PlayerInput.Scroll != 0) by = PlayerInput.Scroll > 0 ? -1 : 1;
            var top = Math.Clamp(first + by, 0, _valid.Count - MyLevelsPanel.MaxRows);
            if (top != first)
            {
                var kept = _focused;
                first = top;
                Rebuild();
                // The ring stays on its track while that is shown, else on the nearest row.
                var ring = ringTo ?? kept;
                if (ring is { } r && UiFocus.RingVisible) UiFocus.Set(rows[Math.Clamp(r, first, first + rows.Count - 1) - first]);
            }
        }
        _focused = UiFocus.Current is Button b && rows.IndexOf(b) is var k and >= 0 ? first + k : null;
    }
}
