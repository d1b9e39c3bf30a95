/*
 * Swaps two static AppPaths settings for the object's lifetime, so overlapping instances must be
 * disposed in reverse order of creation.
 */
namespace Stuntway.Tests.data;

/// <summary>Points the game's data directory at a fresh temporary folder for one test and puts it back after.</summary>
internal sealed class TempDataDirectory : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these capture the values from before
    /// the change.
    /// </summary>
    private readonly string _previous = AppPaths.DataDirectory;
    private readonly string _previousId = AppPaths.ApplicationIdentifier;

    public TempDataDirectory()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"stuntway-test-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path);
        AppPaths.DataDirectory = Path;
        AppPaths.ApplicationIdentifier = "stuntway";
    }

    public string Path { get; }

    public string SaveFile => Path + "/stuntway.dat";

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        AppPaths.DataDirectory = _previous;
        AppPaths.ApplicationIdentifier = _previousId;
        // The settings are already restored here, so an IOException costs only a leftover folder.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
