using Stuntway.gameplay.scene;

namespace Stuntway.Tests.levels;

/// <summary>
/// An author's level file in a folder of its own: level 1 as shipped but with a 75 s limit, so a
/// run can tell it from level 1; <see cref="Break"/> slopes its ramp downwards, which the loader
/// rejects, and <see cref="Fix"/> puts it right again.
/// </summary>
internal sealed class LevelFileOnDisk : IDisposable
{
    public const string Name = "my-track.json";
    public const float Time = 75;

    /// <summary>What the loader says about the broken file.</summary>
    public const string Message = "my-track.json: piece 6 (ramp): \"rise\" must be above 0";

    private const string Ramp = "{ \"type\": \"ramp\", \"length\": 10, \"rise\": 1.5,";

    private readonly string _good;

    public LevelFileOnDisk()
    {
        Folder = Directory.CreateTempSubdirectory("sw-level-file-").FullName;
        Path = System.IO.Path.Combine(Folder, Name);
        var shipped = LevelTemplates.ReadFile(1);
        Assert.Contains("\"time\": 60,", shipped);
        Assert.Contains(Ramp, shipped);
        _good = shipped.Replace("\"time\": 60,", "\"time\": 75,");
        Fix();
    }

    public string Folder { get; }
    public string Path { get; }

    public void Break() => File.WriteAllText(Path, _good.Replace(Ramp, Ramp.Replace("1.5", "-1.5")));

    public void Fix() => File.WriteAllText(Path, _good);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
