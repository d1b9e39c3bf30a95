namespace Stuntway.data;

/// <summary>
/// A save file (or a save given as JSON) that cannot be turned into a <see cref="PlayerData"/>:
/// cut short, mangled, too large, or holding records that do not belong to the save.
/// </summary>
public sealed class SaveFileException : Exception
{
    public SaveFileException(string message) : base(message) { }

    public SaveFileException(string message, Exception inner) : base(message, inner) { }
}
