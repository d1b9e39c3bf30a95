namespace Stuntway.data;

/// <summary>
/// Bounds on what a save may hold, checked before anything is allocated from a count in a file.
/// A real save is about a kilobyte (a dozen levels, six cars); these leave room for far bigger
/// content while keeping a hostile file from asking for gigabytes.
/// </summary>
public static class SaveFileLimits
{
    /// <summary>Largest save file read at all, in bytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Most slots a level or car array may have (and so most entries per list).</summary>
    public const int MaxEntries = 4096;

    /// <summary>Largest JSON file the save inspector imports, in bytes.</summary>
    public const int MaxJsonBytes = 4 << 20;
}
