using System.Globalization;
using Stuntway.levels;

namespace Stuntway.editor;

/// <summary>The times a player beats for gold, silver and bronze, seconds.</summary>
public sealed record Medals(float Gold, float Silver, float Bronze)
{
    // The keyboard driver drives with a player's reaction time and sight: a player who matches it earns gold.
    public const float GoldFactor = 1.0f;
    public const float SilverFactor = 1.15f;
    public const float BronzeFactor = 1.35f;

    public static Medals From(float keyboardSeconds) =>
        new(keyboardSeconds * GoldFactor, keyboardSeconds * SilverFactor, keyboardSeconds * BronzeFactor);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "Gold {0:0.00} s, silver {1:0.00} s, bronze {2:0.00} s", Gold, Silver, Bronze);

    /// <summary>The medal a run of <paramref name="seconds"/> earns: "gold", "silver", "bronze", or null.</summary>
    public string? For(float seconds) =>
        seconds <= Gold ? "gold" : seconds <= Silver ? "silver" : seconds <= Bronze ? "bronze" : null;
}

/// <summary>How one driver's run of a track went: finished or not, in what time, and the piece it went wrong on.</summary>
public sealed record DriverRun(string Driver, bool Completed, float Seconds, int Lives, int? FailedAt)
{
    public override string ToString() => Completed
        ? string.Format(CultureInfo.InvariantCulture, "the {0} finished in {1:0.00} s with {2} {3} left", Driver, Seconds, Lives, Lives == 1 ? "life" : "lives")
        : FailedAt is { } piece ? $"the {Driver} failed at piece {piece}" : $"the {Driver} did not finish";
}

/// <summary>
/// Whether a track is proven drivable: the keyboard driver, a player's hands and eyes, must
/// finish it without needing its last life; its time sets the medals. A track with problems is
/// not driven at all: it fails at the first piece that has one.
/// </summary>
public sealed record TrackVerdict(bool Valid, string Message, int? FailedAt, DriverRun? Autopilot, DriverRun? Keyboard, Medals? Medals)
{
    public static TrackVerdict Unfit(TrackProblem problem) =>
        new(false, "Not valid: " + problem.Message, problem.Piece, null, null, null);

    public static TrackVerdict Of(DriverRun autopilot, DriverRun keyboard)
    {
        var valid = keyboard.Completed && keyboard.Lives >= 1;
        var failed = keyboard.Completed ? null : keyboard.FailedAt ?? autopilot.FailedAt;
        var message = valid
            ? $"Valid: {keyboard}; {autopilot}. {Medals.From(keyboard.Seconds)}."
            : $"Not valid: {keyboard}; {autopilot}.";
        return new(valid, message, failed, autopilot, keyboard, valid ? Medals.From(keyboard.Seconds) : null);
    }

    /// <summary>
    /// This verdict as a level file's "validation" for the track with <paramref name="fingerprint"/>;
    /// null for one that has no drivers' runs to tell (a track never driven, a validation that broke down).
    /// </summary>
    public LevelValidation? ToValidation(string fingerprint)
    {
        if (Autopilot is null || Keyboard is null) return null;
        static ValidationRun Run(DriverRun r) => new(r.Completed, MathF.Max(0, r.Seconds), Math.Max(0, r.Lives), r.Completed ? null : r.FailedAt);
        return new LevelValidation(fingerprint, Valid, Run(Keyboard), Run(Autopilot), Medals is { } m ? (m.Gold, m.Silver, m.Bronze) : null);
    }

    /// <summary>
    /// The verdict a level file's "validation" tells; null when its parts do not agree (medals
    /// that are not the keyboard driver's time, a validity the runs do not bear out), as when
    /// the file was edited by hand: such a track is simply validated again.
    /// </summary>
    public static TrackVerdict? FromValidation(LevelValidation v)
    {
        static DriverRun Run(string driver, ValidationRun r) => new(driver, r.Finished, r.Seconds, r.Lives, r.FailedAt);
        var verdict = Of(Run("autopilot", v.Autopilot), Run("keyboard driver", v.Keyboard));
        if (verdict.Valid != v.Valid) return null;
        if (verdict.Medals is { } m && v.Medals is { } told
            && (MathF.Abs(m.Gold - told.Gold) > 0.005f || MathF.Abs(m.Silver - told.Silver) > 0.005f || MathF.Abs(m.Bronze - told.Bronze) > 0.005f))
            return null;
        return verdict;
    }

    /// <summary>The verdict as lines of "key value", as the validating process hands it to the editor.</summary>
    public IEnumerable<string> Lines()
    {
        static string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        static string Run(DriverRun r) => $"{(r.Completed ? "completed" : "failed")} {N(r.Seconds)} {r.Lives} {(r.FailedAt is { } p ? p : -1)}";
        yield return $"valid {(Valid ? "yes" : "no")}";
        if (FailedAt is { } f) yield return $"failed-at {f}";
        if (Autopilot is not null) yield return "autopilot " + Run(Autopilot);
        if (Keyboard is not null) yield return "keyboard " + Run(Keyboard);
        if (Medals is not null) yield return $"medals {N(Medals.Gold)} {N(Medals.Silver)} {N(Medals.Bronze)}";
        // Last, as the rest of its line: the message is free text.
        yield return "message " + Message.ReplaceLineEndings(" ");
    }

    /// <summary>The verdict written by <see cref="Lines"/>; null for lines that do not make one (other lines are passed over).</summary>
    public static TrackVerdict? Parse(IEnumerable<string> lines)
    {
        bool? valid = null;
        string? message = null;
        int? failedAt = null;
        DriverRun? autopilot = null, keyboard = null;
        Medals? medals = null;
        static bool F(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
        static DriverRun? Run(string driver, string[] w) =>
            w.Length == 4 && w[0] is "completed" or "failed" && F(w[1], out var t) && int.TryParse(w[2], CultureInfo.InvariantCulture, out var lives)
                && int.TryParse(w[3], CultureInfo.InvariantCulture, out var piece)
                ? new DriverRun(driver, w[0] == "completed", t, lives, piece >= 0 ? piece : null) : null;
        foreach (var line in lines)
        {
            var space = line.IndexOf(' ');
            if (space < 0) continue;
            var key = line[..space];
            var rest = line[(space + 1)..];
            var words = rest.Split(' ');
            switch (key)
            {
                case "valid": valid = rest == "yes"; break;
                case "failed-at" when int.TryParse(rest, CultureInfo.InvariantCulture, out var f): failedAt = f; break;
                case "autopilot": autopilot = Run("autopilot", words); break;
                case "keyboard": keyboard = Run("keyboard driver", words); break;
                case "medals" when words.Length == 3 && F(words[0], out var g) && F(words[1], out var si) && F(words[2], out var b):
                    medals = new Medals(g, si, b);
                    break;
                case "message": message = rest; break;
            }
        }
        return valid is { } v && message is not null ? new TrackVerdict(v, message, failedAt, autopilot, keyboard, medals) : null;
    }

    /// <summary>
    /// The track piece whose driving line passes nearest over or under <paramref name="at"/>:
    /// where a car that came to grief there went wrong. Measured across the ground only, since a
    /// car that falls is found far below the road it fell from.
    /// </summary>
    public static int? PieceAt(LevelLayout layout, Vector3 at) =>
        layout.DrivingLine.Count == 0 ? null
            : layout.DrivingLine.MinBy(p => new Vector2(p.Position.X - at.X, p.Position.Z - at.Z).LengthSquared()).Piece;
}
