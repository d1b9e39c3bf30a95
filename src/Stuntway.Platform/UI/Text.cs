/*
 * Draws a label in three steps: the value is parsed into styled runs, the runs are cut into
 * measured pieces grouped by line, and the pieces are painted from the aligned top left corner.
 * The first two results are kept between frames, each with a saved copy of the inputs it was built
 * from. Painting asks for the layout, which reads the runs only when something has changed. An
 * input added to either step must also join that step's comparison, or the label keeps showing the
 * old result.
 */
namespace Stuntway.Platform.UI;

/// <summary>
/// A text label. Sizes are reference pixels (titles 56, buttons 28, body 22, small 16). With
/// <see cref="RichText"/> on, &lt;b&gt; and &lt;color=#rrggbb&gt; tags style parts of it.
/// </summary>
public sealed class Text : Graphic
{
    private string _value = "";
    private readonly List<TextRun> _runs = new();
    private bool _runsDirty = true;
    private bool _lastBold;
    private UiColor _lastColor;
    private bool _lastRich;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => _value;
        set
        {
            // Null is stored as an empty string, so the rest of the class can use the value
            // without checking.
            value ??= "";
            if (value == _value) return;
            _value = value;
            _runsDirty = true;
            // Marks the layout stale separately from the runs, since reading Runs clears the dirty
            // flag before the lines have been rebuilt.
            _version++;
        }
    }

    /// <summary>Same as <see cref="Value"/>.</summary>
    public string text
    {
        get => Value;
        set => Value = value;
    }

    public float FontSize = UiStyle.BodySize;
    public bool Bold;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool RichText = true;

    /// <summary>Every digit takes the same width, so counting numbers (time, coins) do not jiggle.</summary>
    public bool TabularDigits = true;

    /// <summary>Breaks lines at spaces to fit the rectangle's width.</summary>
    public bool Wrap;

    /// <summary>A soft dark copy behind the text, for reading over the 3D world.</summary>
    public bool Shadow;

    public float LineSpacing = 1.2f;

    /// <summary>
    /// Parses again only when the text or a style input differs from the last parse. Bold and
    /// RichText are plain fields that cannot announce a change, so they are compared with saved
    /// copies. The same list is refilled each time, so a caller should not hold on to it.
    /// </summary>
    internal IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (_runsDirty || _lastBold != Bold || _lastColor != Color || _lastRich != RichText)
            {
                // The UI prefix is needed because the RichText field hides the type of that name
                // here.
                if (RichText) UI.RichText.Parse(_value, Bold, Color, _runs);
                else
                {
                    _runs.Clear();
                    if (_value.Length > 0) _runs.Add(new TextRun(_value, Bold, Color));
                }
                _runsDirty = false;
                _lastBold = Bold;
                _lastColor = Color;
                _lastRich = RichText;
            }
            return _runs;
        }
    }

    // Pieces of a line: a run cut at line breaks.
    private readonly record struct Piece(string Text, bool Bold, UiColor Color, float Width);

    private readonly List<List<Piece>> _lines = new();
    /// <summary>
    /// No real version, size or width matches these starting values, so the first paint always
    /// builds the lines.
    /// </summary>
    private int _layoutVersion = -1;
    private float _layoutPx = -1, _layoutWidth = -1;
    private int _version;
    private bool _layoutTabular;

    internal override void Paint(IUiPainter painter, in UiPaintContext ctx)
    {
        if (_value.Length == 0) return;
        var px = FontSize * ctx.Scale.Y;
        if (px < 1) return;
        // An infinite width tells the layout not to wrap.
        LayoutLines(painter, px, Wrap ? ctx.Rect.Width : float.PositiveInfinity);
        var lineHeight = px * LineSpacing;
        // The last line adds only its text height, without spacing after it: three lines at 20
        // pixels and spacing 1.2 take 2 * 24 + 20 = 68.
        var total = lineHeight * (_lines.Count - 1) + px;
        var r = ctx.Rect;
        // Alignment is read as a three by three grid numbered row by row: 5 gives column 2 and row
        // 1, which is right aligned at mid height.
        var col = (int)Alignment % 3;
        var row = (int)Alignment / 3;
        var y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Bottom - total };
        foreach (var line in _lines)
        {
            var width = 0f;
            foreach (var p in line) width += p.Width;
            var x = col switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2, _ => r.Right - width };
            foreach (var p in line)
            {
                var c = p.Color with { A = p.Color.A * ctx.Alpha };
                if (Shadow)
                {
                    // The offset grows with the text but stays at least one pixel: 0.96 becomes 1
                    // at 16 pixels, and 56 pixels gives 3.36. The shadow's opacity follows the
                    // text's, so both fade together.
                    var o = MathF.Max(1, px * 0.06f);
                    painter.DrawText(p.Text, new Vector2(x + o, y + o), p.Bold, px, new UiColor(0, 0, 0, 0.45f * c.A), TabularDigits);
                }
                painter.DrawText(p.Text, new Vector2(x, y), p.Bold, px, c, TabularDigits);
                x += p.Width;
            }
            y += lineHeight;
        }
    }

    private void LayoutLines(IUiPainter painter, float px, float maxWidth)
    {
        // Lines are kept until the text, its style or its room changes, so a still label costs no garbage.
        var styleChanged = _lastBold != Bold || _lastColor != Color || _lastRich != RichText;
        // This test has to come before Runs is read below, because that read refreshes the saved
        // style and clears the dirty flag.
        if (!styleChanged && !_runsDirty && _layoutVersion == _version && _layoutPx == px && _layoutWidth.Equals(maxWidth) && _layoutTabular == TabularDigits) return;
        _layoutTabular = TabularDigits;
        _layoutVersion = _version;
        _layoutPx = px;
        _layoutWidth = maxWidth;
        // The inner lists are emptied and used again rather than allocated anew; any left over are
        // dropped at the end.
        foreach (var l in _lines) l.Clear();
        var lineIndex = 0;
        List<Piece> Line(int i)
        {
            while (_lines.Count <= i) _lines.Add(new List<Piece>());
            return _lines[i];
        }
        var current = Line(0);
        var width = 0f;
        // The current line and its width carry over from run to run, so a bold word in
        // mid-sentence stays on the same line.
        foreach (var run in Runs)
        {
            var parts = run.Text.Split('\n');
            for (var pi = 0; pi < parts.Length; pi++)
            {
                // Only a part after a line break opens a new line. An empty part still opens one,
                // so two breaks in a row leave a blank line of full height.
                if (pi > 0)
                {
                    current = Line(++lineIndex);
                    width = 0;
                }
                var part = parts[pi];
                if (float.IsPositiveInfinity(maxWidth))
                {
                    var w = painter.Measure(part, run.Bold, px, TabularDigits);
                    current.Add(new Piece(part, run.Bold, run.Color, w));
                    width += w;
                    continue;
                }
                // Word by word, keeping the spaces with the word before them.
                var start = 0;
                while (start < part.Length)
                {
                    var sp = part.IndexOf(' ', start);
                    // The end includes the space, so "go now" is cut into "go " and "now".
                    var end = sp < 0 ? part.Length : sp + 1;
                    var word = part[start..end];
                    var w = painter.Measure(word, run.Bold, px, TabularDigits);
                    var trimmed = painter.Measure(word.TrimEnd(), run.Bold, px, TabularDigits);
                    // The trailing space may hang over the edge: with 30 used of 50, a word 20
                    // wide without its space and 25 with it still fits. A word too wide for any
                    // line stays whole, and the check for a width above zero keeps it from leaving
                    // an empty line before it.
                    if (width > 0 && width + trimmed > maxWidth)
                    {
                        current = Line(++lineIndex);
                        width = 0;
                    }
                    current.Add(new Piece(word, run.Bold, run.Color, w));
                    width += w;
                    start = end;
                }
            }
        }
        // Drops lines left from a longer layout, as Paint counts and draws the whole list. With
        // the last index at 1 and four lists held, the last two go.
        _lines.RemoveRange(lineIndex + 1, _lines.Count - lineIndex - 1);
    }
}
