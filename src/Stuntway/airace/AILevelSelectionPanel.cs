using System.Globalization;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;
using Stuntway.frontend.menu;
using Stuntway.frontend.names;
using Stuntway.gameplay.scene;
using Stuntway.levels;
using Stuntway.look;

namespace Stuntway.airace;

/// <summary>
/// The way into the race: the player's name against the rival's, one tile per race track lit in
/// turn by the roulette, and the race loading once it settles.
/// </summary>
public static class AILevelSelectionPanel
{
    private static readonly Vector2 TileSize = new(300, 210);
    private const float TileGap = 40;

    /// <summary>The lit colour shows on this rim round the tile's face.</summary>
    private const float Rim = 8;

    private static readonly UiColor RaceColour = UiColor.Hex("#F3722C");
    private static readonly UiColor[] TrackColours = [UiPalette.Secondary, UiColor.Hex("#8338EC"), UiColor.Hex("#1B9E77")];

    public static void Build(Transform canvas, MainMenuScript menu)
    {
        var panel = Ui.Fill(canvas, "AILevelSelectionPanel").Owner;
        var roulette = panel.AddComponent<AIModeLevelSelection>();
        var p = panel.Transform;

        ModeSelectionPanel.Title(p, "RACE THE AI");
        var (player, rival) = Versus(p);
        roulette.rivalName = rival;
        roulette.rivalNames = RacerNames.All.ToList();

        // Only tracks the game has get a tile, however many the catalogue allows.
        var count = Math.Min(AILevelCatalog.TrackCount, LevelTemplates.AICount);
        var row = Ui.Panel(p, "Tracks", UiAnchor.Center, new Vector2(0, 56),
            new Vector2(count * TileSize.X + Math.Max(count - 1, 0) * TileGap + 56, TileSize.Y + 56));
        row.RaycastTarget = false;
        var rise = row.Owner.AddComponent<TweenAnimation>();
        rise.Kind = TweenKind.SlideIn;
        rise.SlideFrom = new Vector2(0, 60);
        rise.Duration = 0.4f;
        var buttons = new SceneObject[count];
        for (var n = 0; n < count; n++)
        {
            var x = (n - (count - 1) / 2f) * (TileSize.X + TileGap);
            buttons[n] = Tile(row.Owner.Transform, n, new Vector2(x, 0));
        }
        roulette.carsBtn = buttons;

        var ready = Ui.Label(p, "Get ready!", UiAnchor.Bottom, new Vector2(0, -70), new Vector2(600, 64), 40, bold: true,
            color: UiPalette.Gold, name: "GetReady");
        ready.Shadow = true;
        var beat = ready.Owner.AddComponent<TweenAnimation>();
        beat.Kind = TweenKind.Pulse;
        beat.Duration = 0.9f;
        beat.Strength = 0.06f;

        // The spin cannot be left half-way, so Escape does nothing here rather than reach a
        // screen behind.
        panel.AddComponent<UiBack>();
        panel.AddComponent<PanelEvents>().onShow = player.DisplayName;

        panel.SetActive(false);
        menu.AILevelSelectionPanel = panel;
    }

    /// <summary>The name plate: the player on the left, the rival's drawn name on the right; returns the player's label and the rival's text.</summary>
    private static (userNameDisplay Player, Text Rival) Versus(Transform p)
    {
        var size = new Vector2(780, 96);
        var plate = Ui.Panel(p, "Versus", UiAnchor.Top, new Vector2(0, 136), size);
        plate.RaycastTarget = false;
        var slide = plate.Owner.AddComponent<TweenAnimation>();
        slide.Kind = TweenKind.PopIn;
        slide.Delay = 0.05f;
        var v = plate.Owner.Transform;
        var nameSize = new Vector2(250, 48);

        Ui.Shape(v, "PlayerBadge", UiAnchor.Left, new Vector2(20, 0), new Vector2(60, 60), UiPalette.Secondary, ImageShape.Circle).RaycastTarget = false;
        Ui.Icon(v, Icons.Flag, UiAnchor.Left, new Vector2(34, 0), 32);
        var playerName = Ui.Group(v, "PlayerName", UiAnchor.Left, new Vector2(96, 0), nameSize).Owner;
        Ui.Label(playerName.Transform, "Player", UiAnchor.Center, Vector2.Zero, nameSize, UiStyle.ButtonSize, bold: true,
            align: TextAnchor.MiddleLeft, name: "Name").Shadow = true;
        var player = playerName.AddComponent<userNameDisplay>();

        Ui.Shape(v, "VsBadge", UiAnchor.Center, Vector2.Zero, new Vector2(76, 76), RaceColour, ImageShape.Circle).RaycastTarget = false;
        Ui.Label(v, "VS", UiAnchor.Center, Vector2.Zero, new Vector2(76, 76), UiStyle.ButtonSize, bold: true, name: "Vs").Shadow = true;

        Ui.Shape(v, "RivalBadge", UiAnchor.Right, new Vector2(-20, 0), new Vector2(60, 60), UiPalette.Danger, ImageShape.Circle).RaycastTarget = false;
        Ui.Icon(v, Icons.Car, UiAnchor.Right, new Vector2(-32, 0), 36);
        var rivalName = Ui.Group(v, "AIName", UiAnchor.Right, new Vector2(-96, 0), nameSize).Owner;
        var rival = Ui.Label(rivalName.Transform, "Rival", UiAnchor.Center, Vector2.Zero, nameSize, UiStyle.ButtonSize, bold: true,
            align: TextAnchor.MiddleRight, name: "Name");
        rival.Shadow = true;
        return (player, rival);
    }

    /// <summary>
    /// A track tile: the button's own image is the rim the roulette colours (white at rest, red
    /// while lit), round a face with the track's name.
    /// </summary>
    private static SceneObject Tile(Transform row, int index, Vector2 at)
    {
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var o = new SceneObject("Track" + number, row);
        o.AddComponent<UiRect>().Place(UiAnchor.Center, at, TileSize);
        var rim = o.AddComponent<Image>();
        rim.Color = AIModeLevelSelection.Unlit;
        rim.CornerRadius = UiStyle.CornerRadius + Rim;
        rim.DropShadow = true;
        rim.RaycastTarget = false;
        var pick = o.AddComponent<TweenAnimation>();
        pick.Kind = TweenKind.Pulse;
        pick.PlayOnShow = false;
        pick.Duration = 0.6f;
        pick.Strength = 0.08f;

        var faceSize = TileSize - new Vector2(2 * Rim, 2 * Rim);
        var face = Ui.Shape(o.Transform, "Face", UiAnchor.Center, Vector2.Zero, faceSize, TrackColours[index % TrackColours.Length]);
        face.Sheen = true;
        face.RaycastTarget = false;
        var f = face.Owner.Transform;
        Ui.Shape(f, "Halo", UiAnchor.Top, new Vector2(0, 12), new Vector2(92, 92), new UiColor(1, 1, 1, 0.18f), ImageShape.Circle).RaycastTarget = false;
        Ui.Icon(f, Icons.Flag, UiAnchor.Top, new Vector2(0, 28), 60);
        Ui.Label(f, "TRACK " + number, UiAnchor.Top, new Vector2(0, 110), new Vector2(faceSize.X - 20, 26), UiStyle.SmallSize, bold: true,
            color: new UiColor(1, 1, 1, 0.8f), name: "Number");
        Ui.Label(f, TrackName(index + 1), UiAnchor.Top, new Vector2(0, 136), new Vector2(faceSize.X - 20, 44), UiStyle.ButtonSize, bold: true,
            name: "Name").Shadow = true;
        return o;
    }

    // A broken track file is told in the log (the race cannot use it either); its tile keeps a plain name.
    private static string TrackName(int number)
    {
        try
        {
            var name = LevelTemplates.AIBuilder(number).Data.Name;
            return name.Length > 0 ? name : "Track " + number.ToString(CultureInfo.InvariantCulture);
        }
        catch (LevelFormatException e)
        {
            Log.Error(e.Message);
            return "Track " + number.ToString(CultureInfo.InvariantCulture);
        }
    }
}
