using Stuntway.gameplay.scene;

namespace Stuntway.Tests.levels;

/// <summary>
/// Hands the level loader a copy of level 3 with its first ramp sloping downwards, which the
/// loader rejects, for as long as the fixture lives; every other level reads as shipped.
/// </summary>
internal sealed class BrokenLevelFile : IDisposable
{
    public const int Level = 3;

    /// <summary>What the loader says about the broken file.</summary>
    public const string Message = "Level3.json: piece 4 (ramp): \"rise\" must be above 0";

    public BrokenLevelFile()
    {
        var text = LevelTemplates.ReadFile(Level);
        const string ramp = "{ \"type\": \"ramp\", \"length\": 12, \"rise\": 2,";
        Assert.Contains(ramp, text);
        var broken = text.Replace(ramp, ramp.Replace("\"rise\": 2", "\"rise\": -2"));
        LevelTemplates.Source = n => n == Level ? broken : LevelTemplates.ReadFile(n);
    }

    public void Dispose() => LevelTemplates.Source = null;
}
