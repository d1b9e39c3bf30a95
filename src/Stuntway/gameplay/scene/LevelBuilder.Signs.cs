using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Rendering;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

// Warning boards before the bends a car cannot take at full gas.
public sealed partial class LevelBuilder
{
    private const float SignWidth = 3.0f, SignHeight = 2.4f, SignFoot = 1.0f, SignThickness = 0.15f;

    /// <summary>
    /// What a sign shows of the bend it stands before: the way it turns (true: left) and the speed
    /// to take it at, km/h, rounded down to tens (what a player can read at a glance).
    /// </summary>
    public static (bool Left, int Kmh) SignFor(LevelLayout layout, LevelPiece sign)
    {
        var bend = layout.Pieces.First(p => p.Piece.Type == LevelPieceType.Bend && p.Piece.Index > sign.Index);
        var kmh = (int)MathF.Floor(bend.Speed * 3.6f / 10f) * 10;
        return (bend.Piece.Angle > 0, Math.Max(10, kmh));
    }

    /// <summary>
    /// A hazard-yellow board on both road edges, facing the oncoming car, with two dark chevrons
    /// pointing the way the bend turns and a white plate with the speed to lift the gas to: a
    /// player who holds the gas everywhere else learns here that this bend asks for less.
    /// </summary>
    private void BuildSign(SceneObject root, PlacedPiece placed)
    {
        var (left, kmh) = SignFor(_layout, placed.Piece);
        var o = Piece(root, placed, $"{placed.Piece.Index:00} sign {(left ? "left" : "right")} {kmh}");
        var board = Mesh("warning board", () => Primitives.Box(new Vector3(SignWidth, SignHeight, SignThickness), new Vector3(0, SignFoot + SignHeight * 0.5f, 0)));
        var posts = Mesh("warning posts", () => Primitives.Merge(
            (Primitives.Box(0.12f, SignFoot, 0.12f), Matrix4x4.CreateTranslation(-0.9f, SignFoot * 0.5f, -0.1f)),
            (Primitives.Box(0.12f, SignFoot, 0.12f), Matrix4x4.CreateTranslation(0.9f, SignFoot * 0.5f, -0.1f))));
        var chevrons = Mesh($"warning chevrons {(left ? "left" : "right")}", () => Chevrons(left));
        var plate = Mesh("warning plate", () => Primitives.Box(1.9f, 1.1f, 0.04f));
        var digits = Mesh($"warning digits {kmh}", () => Digits(kmh));
        var face = SignThickness * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            var s = new SceneObject("Board", o.Transform);
            s.Transform.LocalPosition = new Vector3(side * (placed.Width * 0.5f + LevelSchema.BarrierThickness + SignWidth * 0.5f + 0.3f), 0, 0);
            s.AddComponent<MeshRenderer>().Set(board, LevelLook.WarningBoard);
            new SceneObject("Posts", s.Transform).AddComponent<MeshRenderer>().Set(posts, LevelLook.SignPost);
            var arrows = new SceneObject("Chevrons", s.Transform);
            arrows.Transform.LocalPosition = new Vector3(0, SignFoot + SignHeight * 0.72f, face + 0.02f);
            arrows.AddComponent<MeshRenderer>().Set(chevrons, LevelLook.WarningInk);
            var p = new SceneObject("Plate", s.Transform);
            p.Transform.LocalPosition = new Vector3(0, SignFoot + SignHeight * 0.27f, face + 0.02f);
            p.AddComponent<MeshRenderer>().Set(plate, LevelLook.WarningPlate);
            var n = new SceneObject("Speed", p.Transform);
            n.Transform.LocalPosition = new Vector3(0, 0, 0.04f);
            n.AddComponent<MeshRenderer>().Set(digits, LevelLook.WarningInk);
        }
    }

    /// <summary>Two chevrons side by side, flat on the board's face (+Z), pointing left or right.</summary>
    private static MeshData Chevrons(bool left)
    {
        var bar = Primitives.Box(0.72f, 0.2f, 0.04f);
        var way = left ? -1f : 1f;
        // One "&gt;": its upper arm slants down to the tip, its lower arm up to it.
        var one = Primitives.Merge(
            (bar, Matrix4x4.CreateRotationZ(-0.75f * way) * Matrix4x4.CreateTranslation(0, 0.23f, 0)),
            (bar, Matrix4x4.CreateRotationZ(0.75f * way) * Matrix4x4.CreateTranslation(0, -0.23f, 0)));
        return Primitives.Merge(
            (one, Matrix4x4.CreateTranslation(-0.55f, 0, 0)),
            (one, Matrix4x4.CreateTranslation(0.55f, 0, 0)));
    }

    // Seven-segment digits: the board needs no font, and reads from far off.
    private static readonly string[] Segments =
    [
        "abcdef", "bc", "abged", "abgcd", "fgbc", "afgcd", "afgedc", "abc", "abcdefg", "abcdfg",
    ];

    /// <summary>The number in dark seven-segment digits, centred on the plate's face.</summary>
    private static MeshData Digits(int number)
    {
        const float h = 0.8f, w = 0.44f, t = 0.13f, pitch = 0.66f;
        var text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var across = Primitives.Box(w, t, 0.03f);
        var down = Primitives.Box(t, h * 0.5f, 0.03f);
        var parts = new List<(MeshData, Matrix4x4)>();
        for (var i = 0; i < text.Length; i++)
        {
            var x = (i - (text.Length - 1) * 0.5f) * pitch;
            foreach (var seg in Segments[text[i] - '0'])
            {
                var (mesh, at) = seg switch
                {
                    'a' => (across, new Vector2(0, h * 0.5f)),
                    'g' => (across, new Vector2(0, 0)),
                    'd' => (across, new Vector2(0, -h * 0.5f)),
                    'b' => (down, new Vector2(w * 0.5f, h * 0.25f)),
                    'c' => (down, new Vector2(w * 0.5f, -h * 0.25f)),
                    'e' => (down, new Vector2(-w * 0.5f, -h * 0.25f)),
                    _ => (down, new Vector2(-w * 0.5f, h * 0.25f)),
                };
                parts.Add((mesh, Matrix4x4.CreateTranslation(x + at.X, at.Y, 0)));
            }
        }
        return Primitives.Merge([.. parts]);
    }
}
