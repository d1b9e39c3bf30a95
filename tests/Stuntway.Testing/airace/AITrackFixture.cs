using Stuntway.Platform.Vehicles;
using Stuntway.airace;
using Stuntway.gameplay;
using Stuntway.gameplay.scene;
using Stuntway.levels;

namespace Stuntway.Tests.airace;

/// <summary>
/// A small race track: one wide straight road to a finish both lanes cross, the player's start in
/// the middle, the AI car's start beside it and a waypoint path down the AI side.
/// </summary>
internal static class AITrackFixture
{
    private const string Json = """
        {
          "name": "Test Straight",
          "time": 90,
          "pieces": [
            { "type": "start", "width": 24, "speed": 22 },
            { "type": "road", "length": 160 },
            { "type": "finish" },
            { "type": "road", "length": 60, "speed": 8 }
          ]
        }
        """;

    /// <summary>How far right of the player's start the AI car starts, metres.</summary>
    public const float AILane = 7f;

    private static LevelBuilder? _builder;

    private static LevelBuilder Builder => _builder ??= new LevelBuilder(LevelParser.Parse("AITestStraight.json", Json), LevelLayout.Of(LevelParser.Parse("AITestStraight.json", Json)));

    public static Template Template(string name) => new(name, () => Build(name));

    /// <summary>The player's driving line.</summary>
    public static DrivingLine Line() => DrivingLines.Of(Builder.Layout.DrivingLine)!;

    private static SceneObject Build(string name)
    {
        var root = Builder.Build(name);
        var start = root.Transform.Children.First(c => c.Owner.Tag == Tags.StartPosition).Position;
        var finish = root.Transform.Children.First(c => c.Owner.Tag == Tags.FinishPoint).Position;
        var ai = new SceneObject("AIStart", root.Transform) { Tag = Tags.AIStartPosition };
        ai.Transform.Position = start + new Vector3(AILane, 0, 0);
        var path = new SceneObject(AIManager.WaypointsName, root.Transform);
        var i = 0;
        for (var z = start.Z - 20f; z > finish.Z - 45f; z -= 20f)
            new SceneObject($"Waypoint {i++}", path.Transform).Transform.Position = new Vector3(start.X + AILane, start.Y, z);
        path.AddComponent<WaypointPath>();
        return root;
    }
}
