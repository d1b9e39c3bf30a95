namespace Stuntway.editor;

/// <summary>
/// The editor as it was left for a test drive: the track with its history, the piece being
/// worked on and the view, so that coming back from the drive finds everything where it was.
/// </summary>
public static class EditorSession
{
    static EditorSession() => EngineReset.Register(Clear);

    public static TrackDocument? Document { get; set; }
    public static string? Id { get; set; }
    public static int Selected { get; set; }

    /// <summary>The track as it was last saved, so a return from a test drive still knows what is unsaved.</summary>
    public static TrackState? SavedState { get; set; }
    public static (float Yaw, float Pitch, float Distance, bool TopDown)? View { get; set; }

    /// <summary>The file the test drive reads, made once per run of the game.</summary>
    public static string? TestFile { get; set; }

    /// <summary>Where a test drive from a chosen piece puts the car and the way it faces (degrees, as a piece's yaw); null drives from the start.</summary>
    public static (Vector3 Position, float Yaw)? TestStart { get; set; }

    public static void Clear()
    {
        Document = null;
        Id = null;
        Selected = 0;
        SavedState = null;
        View = null;
        DropTestFile();
        TestStart = null;
    }

    /// <summary>The folder made for the test drive's file goes with the session, or every session would leave one behind.</summary>
    private static void DropTestFile()
    {
        var folder = TestFile is null ? null : System.IO.Path.GetDirectoryName(TestFile);
        TestFile = null;
        if (folder is null || !System.IO.Path.GetFileName(folder).StartsWith(TestDriveFolderPrefix, StringComparison.Ordinal)) return;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The test drive's folder {folder} could not be removed: {e.Message}");
        }
    }

    /// <summary>The start of the name of the temporary folder a test drive's file is written to.</summary>
    public const string TestDriveFolderPrefix = "stuntway-test-drive-";
}
