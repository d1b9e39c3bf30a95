using Stuntway.Platform.Host;

namespace Stuntway.tools;

/// <summary>
/// The set-up a headless tool run shares: a host of its own, on a temporary folder or, with a data
/// folder, started up the way the window does on that folder's save, preferences and log. The
/// process-wide folder and preferences are put back afterwards, so runs can follow each other.
/// </summary>
internal static class HeadlessToolRun
{
    public static T Run<T>(string folderPrefix, int framesPerSecond, string? dataDir, Func<HeadlessHost, T> play)
    {
        var ownFolder = dataDir is null;
        var folder = dataDir ?? Directory.CreateTempSubdirectory(folderPrefix).FullName;
        var previousDir = AppPaths.DataDirectory;
        var previousPreferences = PreferenceStore.Backend;
        try
        {
            using var host = new HeadlessHost(framesPerSecond);
            AppPaths.DataDirectory = folder;
            if (!ownFolder)
            {
                AppPaths.EnsureDataDirectory();
                GameSetup.StartLogging();
                // The host's recording stays, so whoever drives the tool can still read the log.
                Log.AddSink(host.Log);
                GameSetup.UseFilePreferences();
            }
            GameSetup.RegisterContent();
            return play(host);
        }
        finally
        {
            AppPaths.DataDirectory = previousDir;
            PreferenceStore.Backend = previousPreferences;
            if (ownFolder)
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
            else
            {
                // Closes the folder's log file.
                Log.ClearSinks();
            }
        }
    }
}
