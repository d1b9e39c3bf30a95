using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.levels;

/// <summary>The levels and race tracks the game ships, as rows for the tests that go over each.</summary>
internal static class ShippedContent
{
    public static TheoryData<int> Levels() => Numbers(LevelTemplates.Count);

    public static TheoryData<int> Tracks() => Numbers(AILevelCatalog.TrackCount);

    private static TheoryData<int> Numbers(int count)
    {
        var data = new TheoryData<int>();
        for (var n = 1; n <= count; n++) data.Add(n);
        return data;
    }
}
