namespace Stuntway.Tests.data;

/// <summary>
/// Makes a data folder refuse writes the way the game finds out at start-up. Permissions do not
/// stop root, who runs these tests, so the name of the game's write probe is taken by a folder.
/// </summary>
internal static class ReadOnlyFolder
{
    public static void Make(string dir) => Directory.CreateDirectory(Path.Combine(dir, $".write-test-{Environment.ProcessId}"));
}
