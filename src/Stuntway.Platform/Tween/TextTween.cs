using System.Text;
using Stuntway.Platform.UI;

namespace Stuntway.Platform.Tween;

/// <summary>
/// Types a text out towards a target: the characters of the target appear from the left as the
/// tween runs; with scrambling the ones still to come show as changing digits, the look of a
/// counter rolling up a reward. With rich text the target's tags are kept whole and never
/// scrambled, so colours and bold hold from the first frame.
/// </summary>
public static class TextTween
{
    public static Tween To(Text text, string target, float duration, bool richText = true, bool scramble = true)
    {
        ArgumentNullException.ThrowIfNull(text);
        target ??= "";
        var from = text.Value;
        var rng = new Random(unchecked(target.GetHashCode() * 31 + 7));
        var tween = new Tween(duration, p => text.Value = p >= 1 ? target : Frame(from, target, p, richText, scramble, rng),
            () => text.IsAlive);
        tween.Ease = Ease.Linear;
        if (richText) text.RichText = true;
        return TweenRunner.Add(tween);
    }

    /// <summary>The text shown at progress <paramref name="p"/> (0 to 1).</summary>
    internal static string Frame(string from, string target, float p, bool richText, bool scramble, Random rng)
    {
        // Split the target into visible characters, each with the tags just before it.
        var visible = new List<(string Tags, char Ch)>();
        var tags = new StringBuilder();
        for (var i = 0; i < target.Length;)
        {
            var len = richText ? RichText.TagLength(target, i) : 0;
            if (len > 0)
            {
                tags.Append(target, i, len);
                i += len;
                continue;
            }
            visible.Add((tags.ToString(), target[i]));
            tags.Clear();
            i++;
        }
        var trailingTags = tags.ToString();
        var shownFrom = richText ? RichText.Strip(from) : from;
        var revealed = (int)Math.Floor(visible.Count * Math.Clamp(p, 0, 1));
        var sb = new StringBuilder();
        for (var i = 0; i < visible.Count; i++)
        {
            sb.Append(visible[i].Tags);
            if (i < revealed) sb.Append(visible[i].Ch);
            else if (scramble) sb.Append(char.IsWhiteSpace(visible[i].Ch) ? visible[i].Ch : (char)('0' + rng.Next(10)));
            else if (i < shownFrom.Length) sb.Append(shownFrom[i]);
        }
        sb.Append(trailingTags);
        return sb.ToString();
    }
}
