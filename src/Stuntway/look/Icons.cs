/*
 * Draws the interface's symbols as vector shapes. The static entries each pair a name, taken from
 * the field itself, with a routine that receives a pen and a main colour, and several share one
 * routine, such as the four arrows or the two stars. A routine issues its shapes from back to
 * front, so dark cut-outs and highlights must come after the body they sit on. Secondary tones
 * come from the shade helpers, which carry the main colour's alpha along so that a faded symbol
 * fades as a whole. Nothing is remembered between draws.
 */
using Stuntway.Platform.UI;

namespace Stuntway.look;

/// <summary>
/// The game's symbols, drawn from simple shapes so the interface needs no image files. Each is
/// drawn in a unit square (0 to 1, y down) that the image fits into its rectangle and turns with
/// it; the colour given is the main one, darker parts are shades of it.
/// </summary>
public static class Icons
{
    /// <summary>
    /// The name comes from nameof, so renaming a field here also changes the name its art carries.
    /// </summary>
    public static readonly IIconArt Star = new IconArt(nameof(Star), (p, c) => DrawStar(p, c, filled: true));
    public static readonly IIconArt StarOutline = new IconArt(nameof(StarOutline), (p, c) => DrawStar(p, c, filled: false));
    public static readonly IIconArt Lock = new IconArt(nameof(Lock), DrawLock);
    public static readonly IIconArt Coin = new IconArt(nameof(Coin), DrawCoin);
    public static readonly IIconArt Pause = new IconArt(nameof(Pause), DrawPause);
    public static readonly IIconArt Play = new IconArt(nameof(Play), DrawPlay);
    public static readonly IIconArt ArrowLeft = new IconArt(nameof(ArrowLeft), (p, c) => DrawChevron(p.Turned(0), c));
    public static readonly IIconArt ArrowRight = new IconArt(nameof(ArrowRight), (p, c) => DrawChevron(p.Turned(180), c));
    /// <summary>
    /// Turns run clockwise on screen because y points down: a quarter turn takes the left-pointing
    /// chevron to up, and three quarters take it to down.
    /// </summary>
    public static readonly IIconArt ArrowUp = new IconArt(nameof(ArrowUp), (p, c) => DrawChevron(p.Turned(90), c));
    public static readonly IIconArt ArrowDown = new IconArt(nameof(ArrowDown), (p, c) => DrawChevron(p.Turned(270), c));
    public static readonly IIconArt Gas = new IconArt(nameof(Gas), DrawGas);
    public static readonly IIconArt Brake = new IconArt(nameof(Brake), DrawBrake);
    public static readonly IIconArt SteeringWheel = new IconArt(nameof(SteeringWheel), DrawSteeringWheel);
    public static readonly IIconArt Nitro = new IconArt(nameof(Nitro), DrawFlame);
    public static readonly IIconArt Restart = new IconArt(nameof(Restart), DrawRestart);
    public static readonly IIconArt Home = new IconArt(nameof(Home), DrawHome);
    public static readonly IIconArt Gear = new IconArt(nameof(Gear), DrawGear);
    public static readonly IIconArt Check = new IconArt(nameof(Check), DrawCheck);
    public static readonly IIconArt Close = new IconArt(nameof(Close), DrawClose);
    public static readonly IIconArt SoundOn = new IconArt(nameof(SoundOn), DrawSoundOn);
    public static readonly IIconArt SoundOff = new IconArt(nameof(SoundOff), DrawSoundOff);
    public static readonly IIconArt Vibrate = new IconArt(nameof(Vibrate), DrawVibrate);
    public static readonly IIconArt Trophy = new IconArt(nameof(Trophy), DrawTrophy);
    public static readonly IIconArt Flag = new IconArt(nameof(Flag), DrawFlag);
    public static readonly IIconArt Car = new IconArt(nameof(Car), DrawCar);
    public static readonly IIconArt Menu = new IconArt(nameof(Menu), DrawMenu);
    public static readonly IIconArt Plus = new IconArt(nameof(Plus), DrawPlus);
    public static readonly IIconArt Timer = new IconArt(nameof(Timer), DrawTimer);
    public static readonly IIconArt Build = new IconArt(nameof(Build), DrawBuild);

    // The steering wheel's mark at the top, in the game's danger red.
    private static readonly (int R, int G, int B) WheelMark = (215, 38, 61);

    // Shades are worked in whole 8-bit steps, as the screen holds them, so a shade keeps the same
    // distance from its base colour whatever the base.
    private static int Step(float v) => (int)Math.Clamp(MathF.Round(v * 255), 0, 255);
    /// <summary>
    /// Does no clamping, so callers pass whole steps from 0 to 255.
    /// </summary>
    private static UiColor FromSteps(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);
    /// <summary>
    /// Scales the colour but keeps alpha. The product is cut off, not rounded: a full channel at
    /// 0.72 gives 183.6 and becomes 183.
    /// </summary>
    private static UiColor Shade(UiColor c, float k) => FromSteps((int)(Step(c.R) * k), (int)(Step(c.G) * k), (int)(Step(c.B) * k), Step(c.A));

    /// <summary>The see-through black of holes and slots, fading with the symbol.</summary>
    private static UiColor Dark(UiColor c) => FromSteps(0, 0, 0, (int)(Step(c.A) * 0.35f));

    /// <summary>
    /// Angles run clockwise from the right, so 180 to 360 is the upper half of the ring. The legs
    /// continue it exactly: radii 0.15 and 0.23 about x 0.5 give 0.27 to 0.35 and 0.65 to 0.73.
    /// Changing a radius means moving both legs.
    /// </summary>
    private static void DrawLock(IconPen p, UiColor c)
    {
        var dark = Dark(c);
        p.Arc(0.5f, 0.44f, 0.15f, 0.23f, 180, 360, c);
        p.Box(0.27f, 0.44f, 0.35f, 0.52f, c);
        p.Box(0.65f, 0.44f, 0.73f, 0.52f, c);
        p.RoundBox(0.18f, 0.48f, 0.82f, 0.94f, 0.08f, c);
        p.Disc(0.5f, 0.66f, 0.07f, dark);
        p.Box(0.47f, 0.68f, 0.53f, 0.82f, dark);
    }

    /// <summary>
    /// The darker disc sits 0.03 lower than the face, so only a thin crescent shows beneath it as
    /// the coin's edge. It reaches down to 0.99, which leaves almost no room in the unit square.
    /// </summary>
    private static void DrawCoin(IconPen p, UiColor c)
    {
        p.Disc(0.5f, 0.53f, 0.46f, Shade(c, 0.72f));
        p.Disc(0.5f, 0.5f, 0.46f, c);
        p.Disc(0.5f, 0.5f, 0.34f, Shade(c, 0.85f));
        DrawStar(p, c, filled: true, cx: 0.5f, cy: 0.52f, outer: 0.22f);
    }

    private static void DrawPause(IconPen p, UiColor c)
    {
        p.RoundBox(0.24f, 0.18f, 0.42f, 0.82f, 0.05f, c);
        p.RoundBox(0.58f, 0.18f, 0.76f, 0.82f, 0.05f, c);
    }

    private static void DrawPlay(IconPen p, UiColor c) => p.Triangle(new(0.3f, 0.16f), new(0.3f, 0.84f), new(0.84f, 0.5f), c);

    // Drawn pointing left; the arrows turn it.
    private static void DrawChevron(IconPen p, UiColor c)
    {
        p.Line(0.64f, 0.16f, 0.32f, 0.5f, 0.16f, c);
        p.Line(0.32f, 0.5f, 0.64f, 0.84f, 0.16f, c);
    }

    /// <summary>
    /// The grooves fall at heights 0.24, 0.41, 0.58 and 0.75, which keeps them about centred on the
    /// upright pedal.
    /// </summary>
    private static void DrawGas(IconPen p, UiColor c)
    {
        var dark = Dark(c);
        p.RoundBox(0.28f, 0.06f, 0.72f, 0.94f, 0.1f, c);
        for (var i = 0; i < 4; i++) p.Line(0.36f, 0.24f + i * 0.17f, 0.64f, 0.24f + i * 0.17f, 0.05f, dark);
    }

    private static void DrawBrake(IconPen p, UiColor c)
    {
        var dark = Dark(c);
        p.RoundBox(0.1f, 0.24f, 0.9f, 0.76f, 0.1f, c);
        for (var i = 0; i < 3; i++) p.Line(0.22f, 0.38f + i * 0.12f, 0.78f, 0.38f + i * 0.12f, 0.05f, dark);
    }

    private static void DrawSteeringWheel(IconPen p, UiColor c)
    {
        p.Arc(0.5f, 0.5f, 0.38f, 0.49f, 0, 360, c);
        p.Disc(0.5f, 0.5f, 0.13f, c);
        // The bar spans 0.12 to 0.88, the ring's inner radius of 0.38 either side of the centre,
        // so its flat ends meet the rim.
        p.Line(0.12f, 0.47f, 0.88f, 0.47f, 0.1f, c, roundEnds: false);
        p.Quad(new(0.44f, 0.5f), new(0.56f, 0.5f), new(0.58f, 0.9f), new(0.42f, 0.9f), c);
        // A mark at the top shows how far it is turned.
        p.Arc(0.5f, 0.5f, 0.38f, 0.49f, 260, 280, FromSteps(WheelMark.R, WheelMark.G, WheelMark.B, Step(c.A)));
        p.Disc(0.5f, 0.5f, 0.06f, Dark(c));
    }

    /// <summary>
    /// The ring sweeps 270 degrees and leaves its gap at the top, from 230 to 320. The arrowhead
    /// covers the end at -40, so moving that angle means moving the triangle too.
    /// </summary>
    private static void DrawRestart(IconPen p, UiColor c)
    {
        p.Arc(0.5f, 0.52f, 0.24f, 0.36f, -40, 230, c);
        p.Triangle(new(0.86f, 0.2f), new(0.9f, 0.56f), new(0.58f, 0.4f), c);
    }

    private static void DrawHome(IconPen p, UiColor c)
    {
        p.Triangle(new(0.06f, 0.5f), new(0.94f, 0.5f), new(0.5f, 0.1f), c);
        p.Box(0.2f, 0.48f, 0.8f, 0.9f, c);
        p.Box(0.42f, 0.62f, 0.58f, 0.9f, Dark(c));
    }

    private static void DrawGear(IconPen p, UiColor c)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var (ca, sa) = (MathF.Cos(a), MathF.Sin(a));
            var (px, py) = (-sa, ca);
            // Maps a distance out along the tooth and an offset across it to a point in the
            // square. For the first tooth, which points right, 0.25 and -0.08 give (0.75, 0.42).
            Vector2 G(float rr, float w) => new(0.5f + ca * rr + px * w, 0.5f + sa * rr + py * w);
            // Teeth start at radius 0.25, inside the 0.32 disc drawn next, so the disc hides their
            // roots and no gap opens between tooth and body.
            p.Quad(G(0.25f, -0.08f), G(0.46f, -0.065f), G(0.46f, 0.065f), G(0.25f, 0.08f), c);
        }
        p.Disc(0.5f, 0.5f, 0.32f, c);
        p.Disc(0.5f, 0.5f, 0.13f, Dark(c));
    }

    private static void DrawCheck(IconPen p, UiColor c)
    {
        p.Line(0.18f, 0.52f, 0.42f, 0.76f, 0.13f, c);
        p.Line(0.42f, 0.76f, 0.84f, 0.28f, 0.13f, c);
    }

    private static void DrawClose(IconPen p, UiColor c)
    {
        p.Line(0.24f, 0.24f, 0.76f, 0.76f, 0.13f, c);
        p.Line(0.76f, 0.24f, 0.24f, 0.76f, 0.13f, c);
    }

    private static void DrawSoundOn(IconPen p, UiColor c)
    {
        DrawSpeaker(p, c);
        // Both waves share a centre at the cone's mouth and open 50 degrees above and below the
        // rightward direction.
        p.Arc(0.52f, 0.5f, 0.16f, 0.23f, -50, 50, c);
        p.Arc(0.52f, 0.5f, 0.3f, 0.37f, -50, 50, c);
    }

    private static void DrawSoundOff(IconPen p, UiColor c)
    {
        DrawSpeaker(p, c);
        p.Line(0.66f, 0.36f, 0.9f, 0.64f, 0.08f, c);
        p.Line(0.9f, 0.36f, 0.66f, 0.64f, 0.08f, c);
    }

    /// <summary>
    /// Shared by the sound on and off symbols, and kept left of 0.52 so that the waves or the cross
    /// fit on the right.
    /// </summary>
    private static void DrawSpeaker(IconPen p, UiColor c)
    {
        p.Box(0.1f, 0.36f, 0.28f, 0.64f, c);
        p.Quad(new(0.26f, 0.36f), new(0.52f, 0.14f), new(0.52f, 0.86f), new(0.26f, 0.64f), c);
    }

    private static void DrawVibrate(IconPen p, UiColor c)
    {
        p.RoundBox(0.32f, 0.12f, 0.68f, 0.88f, 0.07f, c);
        p.Box(0.38f, 0.2f, 0.62f, 0.74f, Dark(c));
        p.Line(0.18f, 0.34f, 0.18f, 0.66f, 0.05f, c);
        p.Line(0.82f, 0.34f, 0.82f, 0.66f, 0.05f, c);
        p.Line(0.07f, 0.4f, 0.07f, 0.6f, 0.05f, c);
        p.Line(0.93f, 0.4f, 0.93f, 0.6f, 0.05f, c);
    }

    private static void DrawTrophy(IconPen p, UiColor c)
    {
        p.Arc(0.24f, 0.34f, 0.08f, 0.13f, 90, 270, c);
        p.Arc(0.76f, 0.34f, 0.08f, 0.13f, -90, 90, c);
        p.Box(0.26f, 0.12f, 0.74f, 0.34f, c);
        // With y down, 0 to 180 is the lower half, which rounds off the cup. Its radius of 0.24
        // matches the half width of the box above, and the stem starts at 0.56, just inside the
        // bowl's bottom at 0.58.
        p.Sector(0.5f, 0.34f, 0.24f, 0, 180, c);
        p.Box(0.45f, 0.56f, 0.55f, 0.76f, c);
        p.RoundBox(0.3f, 0.76f, 0.7f, 0.9f, 0.03f, c);
    }

    private static void DrawFlag(IconPen p, UiColor c)
    {
        var dark = Dark(c);
        p.Line(0.22f, 0.1f, 0.22f, 0.92f, 0.07f, c);
        // Four columns of 0.15 and three rows of 0.12 fill the cloth from 0.26 to 0.86 across and
        // 0.12 to 0.48 down. Squares whose column and row add up to an even number take the main
        // colour, so the top left one does.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++)
                p.Box(0.26f + x * 0.15f, 0.12f + y * 0.12f, 0.41f + x * 0.15f, 0.24f + y * 0.12f, (x + y) % 2 == 0 ? c : dark);
    }

    private static void DrawCar(IconPen p, UiColor c)
    {
        var dark = Dark(c);
        p.Quad(new(0.26f, 0.48f), new(0.36f, 0.26f), new(0.66f, 0.26f), new(0.8f, 0.48f), c);
        p.RoundBox(0.06f, 0.44f, 0.94f, 0.72f, 0.08f, c);
        p.Quad(new(0.32f, 0.46f), new(0.39f, 0.31f), new(0.49f, 0.31f), new(0.49f, 0.46f), dark);
        p.Quad(new(0.53f, 0.46f), new(0.53f, 0.31f), new(0.64f, 0.31f), new(0.73f, 0.46f), dark);
        // Wheels go on after the body so that they overlap its lower edge, and the hubs go on
        // last.
        p.Disc(0.28f, 0.74f, 0.12f, Shade(c, 0.3f));
        p.Disc(0.72f, 0.74f, 0.12f, Shade(c, 0.3f));
        p.Disc(0.28f, 0.74f, 0.05f, c);
        p.Disc(0.72f, 0.74f, 0.05f, c);
    }

    private static void DrawMenu(IconPen p, UiColor c)
    {
        for (var i = 0; i < 3; i++) p.Line(0.2f, 0.28f + i * 0.22f, 0.8f, 0.28f + i * 0.22f, 0.1f, c);
    }

    private static void DrawPlus(IconPen p, UiColor c)
    {
        p.Line(0.5f, 0.2f, 0.5f, 0.8f, 0.14f, c);
        p.Line(0.2f, 0.5f, 0.8f, 0.5f, 0.14f, c);
    }

    private static void DrawTimer(IconPen p, UiColor c)
    {
        p.Arc(0.5f, 0.56f, 0.3f, 0.39f, 0, 360, c);
        p.Box(0.44f, 0.06f, 0.56f, 0.14f, c);
        p.Line(0.5f, 0.56f, 0.5f, 0.36f, 0.07f, c);
        p.Line(0.5f, 0.56f, 0.64f, 0.62f, 0.07f, c);
    }

    // Track building: a ramp up to a block, and the next piece coming down onto the track.
    private static void DrawBuild(IconPen p, UiColor c)
    {
        var dark = Dark(c);
        p.Triangle(new(0.04f, 0.92f), new(0.5f, 0.92f), new(0.5f, 0.46f), c);
        p.RoundBox(0.5f, 0.46f, 0.96f, 0.92f, 0.04f, c);
        // Marks the seam between ramp and block, which share an edge and a colour and would
        // otherwise merge into one shape.
        p.Line(0.5f, 0.5f, 0.5f, 0.88f, 0.05f, dark, roundEnds: false);
        p.RoundBox(0.1f, 0.06f, 0.56f, 0.32f, 0.05f, c);
        p.Line(0.15f, 0.19f, 0.51f, 0.19f, 0.05f, dark, roundEnds: false);
        p.Triangle(new(0.22f, 0.36f), new(0.44f, 0.36f), new(0.33f, 0.46f), c);
    }

    /// <summary>
    /// The defaults fill the square and the coin passes a smaller star. The centre sits a little
    /// below the middle because the lower points reach less far than the top one: the default star
    /// runs from about 0.05 to 0.92.
    /// </summary>
    private static void DrawStar(IconPen p, UiColor c, bool filled, float cx = 0.5f, float cy = 0.53f, float outer = 0.48f)
    {
        var inner = outer * 0.45f;
        // The centre first and the first point again at the end: one fan fills the whole star.
        Span<Vector2> fan = stackalloc Vector2[12];
        fan[0] = new Vector2(cx, cy);
        for (var i = 0; i < 10; i++)
        {
            // Starts straight up and moves 36 degrees a step, with even steps on the outer radius
            // and odd ones on the inner, which gives five points.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rr = i % 2 == 0 ? outer : inner;
            fan[i + 1] = new Vector2(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        fan[11] = fan[1];
        if (filled)
        {
            p.Polygon(fan, c);
            return;
        }
        // Walks the ten edges. The last one runs from entry 10 to entry 11, the repeated first
        // point, and so closes the outline.
        for (var i = 1; i < 11; i++)
        {
            p.Line(fan[i].X, fan[i].Y, fan[i + 1].X, fan[i + 1].Y, 0.06f, c, roundEnds: false);
            // The radius is half the line's width, so the disc rounds the corner where two
            // flat-ended edges meet.
            p.Disc(fan[i].X, fan[i].Y, 0.03f, c);
        }
    }

    private static void DrawFlame(IconPen p, UiColor c)
    {
        // The core glows two thirds of the way to white.
        var core = FromSteps((Step(c.R) + 255 * 2) / 3, (Step(c.G) + 255 * 2) / 3, (Step(c.B) + 255 * 2) / 3, Step(c.A));
        // The side tongues come first, the tall middle one covers their inner edges, and the pale
        // core goes on top.
        DrawFlameTongue(p, c, 0.37f, 0.72f, 0.16f, 0.22f, 0.36f);
        DrawFlameTongue(p, c, 0.63f, 0.72f, 0.16f, 0.78f, 0.36f);
        DrawFlameTongue(p, c, 0.5f, 0.66f, 0.26f, 0.5f, 0.03f);
        DrawFlameTongue(p, core, 0.5f, 0.75f, 0.13f, 0.5f, 0.36f);
    }

    private static void DrawFlameTongue(IconPen p, UiColor c, float cx, float cy, float r, float tipX, float tipY)
    {
        p.Disc(cx, cy, r, c);
        // The sides run from the tip to where they touch the round foot.
        var u = new Vector2(tipX - cx, tipY - cy);
        var d = u.Length();
        // With the tip inside or on the foot there are no sides to draw, so the disc stands alone.
        // This also keeps the division below away from zero and the square root away from negative
        // numbers.
        if (d <= r) return;
        u /= d;
        var perp = new Vector2(-u.Y, u.X);
        // The cosine of the angle at the foot's centre between the axis and a touching point, with
        // side as its sine. For the middle tongue r is 0.26 and d is 0.63, so k is about 0.41 and
        // side about 0.91.
        var k = r / d;
        var side = MathF.Sqrt(1 - k * k);
        // Each touching point lies r from the centre, part of the way towards the tip and the rest
        // to one side. There the edge meets the circle at a right angle to its radius, so flame
        // and foot join without a kink.
        var a = new Vector2(cx, cy) + r * (k * u + side * perp);
        var b = new Vector2(cx, cy) + r * (k * u - side * perp);
        p.Triangle(new(tipX, tipY), a, b, c);
        p.Triangle(a, b, new(cx, cy), c);
    }
}
