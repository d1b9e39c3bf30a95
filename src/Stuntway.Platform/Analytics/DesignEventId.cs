namespace Stuntway.Platform.Analytics;

/// <summary>
/// The form an analytics backend accepts for a design event id: one to five parts joined by ":",
/// each of 1 to 64 characters from ASCII letters and digits, blanks and the marks - _ . ( ) ! ?.
/// </summary>
public static class DesignEventId
{
    public const int MaxParts = 5;
    public const int MaxPartLength = 64;

    public static bool IsValid(string? id) => IsValid(id, out _);

    /// <summary>True when <paramref name="id"/> has the accepted form; otherwise <paramref name="problem"/> says what is wrong, in plain words.</summary>
    public static bool IsValid(string? id, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(id))
        {
            problem = "the id is empty";
            return false;
        }
        // Walked in place rather than split: events are sent at a finish, in a driving frame.
        var parts = id.AsSpan().Count(':') + 1;
        if (parts > MaxParts)
        {
            problem = $"it has {parts} parts, at most {MaxParts} are allowed";
            return false;
        }
        var rest = id.AsSpan();
        for (var i = 0; i < parts; i++)
        {
            var end = rest.IndexOf(':');
            var part = end < 0 ? rest : rest[..end];
            rest = end < 0 ? ReadOnlySpan<char>.Empty : rest[(end + 1)..];
            if (part.Length == 0)
            {
                problem = $"part {i + 1} is empty";
                return false;
            }
            if (part.Length > MaxPartLength)
            {
                problem = $"part {i + 1} is {part.Length} characters long, at most {MaxPartLength} are allowed";
                return false;
            }
            foreach (var c in part)
            {
                if (!Allowed(c))
                {
                    problem = $"part {i + 1} holds the character U+{(int)c:X4}, which is not allowed";
                    return false;
                }
            }
        }
        return true;
    }

    private static bool Allowed(char c) =>
        c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9'
            or ' ' or '\t' or '-' or '_' or '.' or '(' or ')' or '!' or '?';
}
