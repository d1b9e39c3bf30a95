using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.frontend.menu;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.frontend.levels;

/// <summary>One tile per stunt level in a grid, the message for a locked one, and the loading panel behind a chosen one.</summary>
public static class LevelSelectionPanel
{
    public const int Columns = 4;
    private static readonly Vector2 TileSize = new(220, 146);
    private static readonly Vector2 Gap = new(28, 26);

    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Fill(canvas, "LevelSelectionPanel").Owner;
        // Its title runs under the banner's top corner.
        panel.AddComponent<BannerAside>();
        var screen = panel.AddComponent<LevelSelectionScript>();
        var p = panel.Transform;
        Ui.Dim(p);

        ModeSelectionPanel.Title(p, "SELECT LEVEL");
        ModeSelectionPanel.BackButton(p, menu.BackToModeSelection);

        // Only levels the game has get a tile, however many the catalogue allows.
        var count = Math.Min(LevelCatalog.StuntLevelCount, LevelTemplates.Count);
        var rows = (count + Columns - 1) / Columns;
        var grid = Ui.Panel(p, "LevelGrid", UiAnchor.Center, new Vector2(0, 50),
            new Vector2(Columns * TileSize.X + (Columns - 1) * Gap.X + 56, rows * TileSize.Y + Math.Max(rows - 1, 0) * Gap.Y + 56));
        // Solid, over a dim: the garage turntable behind must not show through the tiles.
        grid.Color = UiStyle.DialogPanel;
        var rise = grid.Owner.AddComponent<TweenAnimation>();
        rise.Kind = TweenKind.SlideIn;
        rise.SlideFrom = new Vector2(0, 60);
        rise.Duration = 0.4f;
        var origin = new Vector2(-(Columns - 1) * (TileSize.X + Gap.X) / 2, -(rows - 1) * (TileSize.Y + Gap.Y) / 2);
        for (var i = 0; i < count; i++)
        {
            var at = origin + new Vector2(i % Columns * (TileSize.X + Gap.X), i / Columns * (TileSize.Y + Gap.Y));
            screen.levelsButtons.Add(Tile(grid.Owner.Transform, i, at));
        }

        screen.errormsg = MenuMessage.Build(p, "errormsg", "LEVEL LOCKED", "Finish the level before this one to unlock it.");
        BuildLoading(p, screen);

        var keys = panel.AddComponent<UiBack>();
        keys.OnBack = menu.BackToModeSelection;
        if (screen.levelsButtons.Count > 0) keys.DefaultFocus = screen.levelsButtons[0].GetComponent<Button>();

        panel.SetActive(false);
        menu.levelSelectionPanel = panel;
    }

    /// <summary>
    /// A level tile: its face (symbol and "LEVEL" label) first, the lock second (as the level
    /// buttons expect), and the tick for a finished level last.
    /// </summary>
    private static LevelsScripts Tile(Transform grid, int index, Vector2 at)
    {
        var o = new SceneObject("Level" + (index + 1), grid);
        o.AddComponent<UiRect>().Place(UiAnchor.Center, at, TileSize);
        var bg = o.AddComponent<Image>();
        SignalTint.On(bg, Signal.Unlocked);
        bg.CornerRadius = UiStyle.CornerRadius;
        bg.Sheen = true;
        bg.DropShadow = true;
        o.AddComponent<Button>();
        var level = o.AddComponent<LevelsScripts>();

        var face = Ui.Group(o.Transform, "Face", UiAnchor.Center, Vector2.Zero, TileSize);
        Ui.Icon(face.Owner.Transform, Icons.Flag, UiAnchor.Center, new Vector2(0, -48), 32);
        level.levelNumberText = Ui.Label(face.Owner.Transform, "LEVEL" + (index + 1), UiAnchor.Center, new Vector2(0, -16),
            new Vector2(TileSize.X - 20, 36), UiStyle.ButtonSize, bold: true, name: "levelNumberText");
        level.levelNumberText.Shadow = true;
        level.levelNameText = Ui.Label(face.Owner.Transform, LevelTemplates.NameOf(index + 1), UiAnchor.Center, new Vector2(0, 12),
            new Vector2(TileSize.X - 16, 24), UiStyle.SmallSize, bold: true, color: UiColor.Hex("#DCEBFF"), name: "levelNameText");
        Record(face.Owner.Transform, level);

        var lockImage = Ui.Shape(o.Transform, "Lock", UiAnchor.Center, Vector2.Zero, TileSize, UiColor.Hex("#0B1B3A", 0.7f));
        lockImage.CornerRadius = UiStyle.CornerRadius;
        lockImage.RaycastTarget = false;
        // A solid disc under the lock hides the flag, so a locked tile never reads as open; it
        // covers the flag only, so the level's name still reads below it.
        Ui.Shape(lockImage.Owner.Transform, "Badge", UiAnchor.Center, new Vector2(0, -48), new Vector2(40, 40), UiColor.Hex("#0B1B3A"),
            ImageShape.Circle).RaycastTarget = false;
        Ui.Icon(lockImage.Owner.Transform, Icons.Lock, UiAnchor.Center, new Vector2(0, -49), 24, UiPalette.TextMuted);
        // Said in words too, on a solid pill over the place of an open level's stars, so the empty
        // star outlines under the veil do not show through the word.
        var pill = Ui.Shape(lockImage.Owner.Transform, "LockedPill", UiAnchor.Center, new Vector2(0, 40), new Vector2(112, 26), UiColor.Hex("#0B1B3A"));
        pill.CornerRadius = 13;
        pill.RaycastTarget = false;
        Ui.Label(pill.Owner.Transform, "LOCKED", UiAnchor.Center, Vector2.Zero, new Vector2(108, 22), UiStyle.SmallSize,
            bold: true, color: UiPalette.TextMuted, name: "LockedText");

        var done = Ui.Shape(o.Transform, "Completed", UiAnchor.TopRight, new Vector2(10, -10), new Vector2(40, 40), UiPalette.Gold, ImageShape.Circle);
        done.RaycastTarget = false;
        Ui.Icon(done.Owner.Transform, Icons.Check, UiAnchor.Center, Vector2.Zero, 26, UiColor.Hex("#0B1B3A"));
        done.Owner.SetActive(false);
        level.completedMark = done.Owner;
        return level;
    }

    // The level's best under its name: the stars earned (empty ones until then) and the best time.
    private static void Record(Transform face, LevelsScripts level)
    {
        level.recordStars = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 24f, 38);
            Ui.Icon(face, Icons.StarOutline, UiAnchor.Center, at, 20, new UiColor(1, 1, 1, 0.5f));
            var star = SignalTint.On(Ui.Icon(face, Icons.Star, UiAnchor.Center, at, 20), Signal.Star);
            star.Owner.Name = $"recordStar{i + 1}";
            star.Owner.SetActive(false);
            level.recordStars[i] = star.Owner;
        }
        level.bestTimeText = Ui.Label(face, "", UiAnchor.Center, new Vector2(0, 58), new Vector2(TileSize.X - 20, 20), UiStyle.SmallSize,
            bold: true, color: UiPalette.Text, name: "bestTimeText");
    }

    // The whole screen while the track loads: nothing else can be pressed, Escape does nothing.
    private static void BuildLoading(Transform p, LevelSelectionScript screen)
    {
        var loading = Ui.Fill(p, "loading").Owner;
        var shade = Ui.Shape(loading.Transform, "Shade", UiAnchor.Center, Vector2.Zero, new Vector2(4000, 4000), UiColor.Hex("#0B1B3A"),
            ImageShape.Rect);
        shade.RaycastTarget = true;
        screen.loadingLevelName = Ui.Label(loading.Transform, "", UiAnchor.Center, new Vector2(0, -186), new Vector2(900, 44), UiStyle.ButtonSize,
            bold: true, color: UiPalette.Text, name: "loadingLevelName");
        Ui.Label(loading.Transform, "LOADING", UiAnchor.Center, new Vector2(0, -110), new Vector2(800, 100), 80, bold: true,
            color: UiPalette.Gold).Shadow = true;
        Ui.Label(loading.Transform, "Buckle up: the track is on its way", UiAnchor.Center, new Vector2(0, -40), new Vector2(640, 36), UiStyle.BodySize,
            color: UiPalette.TextMuted);
        screen.loadingbar = Ui.Bar(loading.Transform, UiAnchor.Center, new Vector2(0, 30), new Vector2(640, 26), 0, 100, 0, UiPalette.Gold,
            wholeNumbers: true);
        screen.loadingbar.Owner.Name = "loadingbar";
        screen.loadingPercentageText = Ui.Label(loading.Transform, "0%", UiAnchor.Center, new Vector2(0, 80), new Vector2(640, 40),
            UiStyle.ButtonSize, bold: true, name: "loadingPercentageText");
        loading.AddComponent<UiBack>();
        loading.SetActive(false);
        screen.loading = loading;
    }
}
