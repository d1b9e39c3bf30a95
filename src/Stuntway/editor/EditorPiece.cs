using System.Collections.Immutable;
using System.Globalization;
using Stuntway.levels;

namespace Stuntway.editor;

/// <summary>
/// One piece of a track being built: its type and the fields its author has set, each kept as
/// the JSON text it is written as, so that a piece is a value (undo keeps old ones as they were)
/// and the file that comes out says exactly what the author chose and nothing more.
/// </summary>
public sealed record EditorPiece(LevelPieceType Type, ImmutableDictionary<string, string> Fields)
{
    public static EditorPiece Of(LevelPieceType type) => new(type, ImmutableDictionary<string, string>.Empty);

    public string TypeName => LevelSchema.TypeNames.First(t => t.Value == Type).Key;

    public bool IsTrack => Type <= LevelPieceType.FallingGround;

    public bool Has(string field) => Fields.ContainsKey(field);

    public EditorPiece With(string field, string json) => this with { Fields = Fields.SetItem(field, json) };

    public EditorPiece With(string field, float value) => With(field, Number(value));

    public EditorPiece With(string field, Vector3 value) => With(field, $"[{Number(value.X)}, {Number(value.Y)}, {Number(value.Z)}]");

    public EditorPiece Without(string field) => this with { Fields = Fields.Remove(field) };

    /// <summary>A number as the file writes it: millimetres at most, so moving a piece by whole steps keeps whole numbers.</summary>
    public static string Number(float value)
    {
        var rounded = Math.Round((double)value, 3);
        return (rounded == 0 ? 0 : rounded).ToString("0.###", CultureInfo.InvariantCulture);
    }

    // Records compare dictionaries by reference; two pieces with the same fields are the same piece.
    public bool Equals(EditorPiece? other) =>
        other is not null && other.Type == Type && other.Fields.Count == Fields.Count &&
        Fields.All(f => other.Fields.TryGetValue(f.Key, out var v) && v == f.Value);

    public override int GetHashCode() => HashCode.Combine(Type, Fields.Count);
}
