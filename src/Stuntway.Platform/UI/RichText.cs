/*
 * Splits marked-up text into runs of one style, or strips the markup, by scanning once from left
 * to right. Parse and Strip both ask TryTag at each '<' and jump past the tag when it is
 * recognised; otherwise the character is kept as text. Because they share that test, the runs
 * joined together give the same characters as the stripped text.
 */
using System.Text;

namespace Stuntway.Platform.UI;

/// <summary>
/// The two markup tags texts understand: &lt;b&gt;…&lt;/b&gt; and &lt;color=#rrggbb&gt;…&lt;/color&gt;
/// (also #rrggbbaa). Tags nest; an unknown or broken tag is shown as it stands rather than lost.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text, bool bold, UiColor color)
    {
        var runs = new List<TextRun>();
        Parse(text, bold, color, runs);
        return runs;
    }

    public static void Parse(string text, bool bold, UiColor color, List<TextRun> into)
    {
        // The caller's list is reused, and whatever it held is lost.
        into.Clear();
        var sb = new StringBuilder();
        var boldDepth = 0;
        var colors = new Stack<UiColor>();
        var i = 0;
        void Flush()
        {
            if (sb.Length == 0) return;
            // The innermost colour replaces outer ones, but its alpha is multiplied by the base
            // colour's, so a label faded to 0.5 also fades its coloured parts.
            into.Add(new TextRun(sb.ToString(), bold || boldDepth > 0, colors.Count > 0 ? colors.Peek().WithAlpha(colors.Peek().A * color.A) : color));
            sb.Clear();
        }
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                switch (tag)
                {
                    // Flush comes before the state change in each case, so the text gathered so
                    // far keeps the style it was written under: "a<b>c" gives a plain "a" and a
                    // bold "c".
                    case Tag.BoldOpen: Flush(); boldDepth++; break;
                    // A closing tag with no opening one is swallowed without effect, and the depth
                    // never drops below 0.
                    case Tag.BoldClose: Flush(); if (boldDepth > 0) boldDepth--; break;
                    case Tag.ColorOpen:
                        Flush();
                        // "<color=" is 7 characters, so this slice is just the hex value. TryTag
                        // has already parsed it successfully, which is why the result is not
                        // checked.
                        UiColor.TryParseHex(text[(i + 7)..end], out var c);
                        colors.Push(c);
                        break;
                    case Tag.ColorClose: Flush(); if (colors.Count > 0) colors.Pop(); break;
                }
                i = end + 1;
                continue;
            }
            sb.Append(text[i]);
            i++;
        }
        // The text after the last tag has not been added yet. Tags left open simply style
        // everything to the end.
        Flush();
    }

    /// <summary>The text a player sees, tags removed.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out _, out var end))
            {
                i = end + 1;
                continue;
            }
            sb.Append(text[i++]);
        }
        return sb.ToString();
    }

    /// <summary>Length of the recognised tag starting at <paramref name="start"/>, or 0 when it is not one.</summary>
    internal static int TagLength(string text, int start) =>
        text[start] == '<' && TryTag(text, start, out _, out var end) ? end - start + 1 : 0;

    private enum Tag { BoldOpen, BoldClose, ColorOpen, ColorClose }

    /// <summary>
    /// The end index is that of the closing '&gt;' and is only meaningful when the result is true.
    /// Matching is exact and case-sensitive, so "&lt;B&gt;" or "&lt;b &gt;" stays visible.
    /// </summary>
    private static bool TryTag(string text, int start, out Tag tag, out int end)
    {
        tag = default;
        // Takes the nearest '>'. In "<<b>" the first '<' fails with the body "<b" and is kept as
        // text, then the second one is recognised.
        end = text.IndexOf('>', start);
        if (end < 0) return false;
        var body = text.AsSpan(start + 1, end - start - 1);
        if (body.SequenceEqual("b")) { tag = Tag.BoldOpen; return true; }
        if (body.SequenceEqual("/b")) { tag = Tag.BoldClose; return true; }
        if (body.SequenceEqual("/color")) { tag = Tag.ColorClose; return true; }
        // The colour must parse for the tag to count; Parse relies on this when it reads the value
        // again.
        if (body.StartsWith("color=") && UiColor.TryParseHex(body[6..].ToString(), out _))
        {
            tag = Tag.ColorOpen;
            return true;
        }
        return false;
    }
}
