using Stuntway.Platform.Engine.Geometry;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.gameplay.obstacles;
using Stuntway.levels;

namespace Stuntway.gameplay.scene;

// Falling ground, hurdles and cannons.
public sealed partial class LevelBuilder
{
    private const float TileGap = 0.08f;
    private const float SensorHeight = 2.5f;

    /// <summary>
    /// A row of tiles. Each tile is tagged "fallingGround" and carries the trigger the car's
    /// monitor turns solid (and later gives a rigid body); its child slab is what the car drives on
    /// until then, and it falls with the tile because it sits inside the tile's body.
    /// </summary>
    private void BuildFallingGround(SceneObject root, PlacedPiece placed)
    {
        var p = placed.Piece;
        var count = PieceShape.TileCount(p);
        var tileLength = p.Length / count;
        var w = placed.Width;
        var slab = Mesh($"tile {tileLength} {w}", () => TrackMeshes.Straight(tileLength - TileGap, w));
        var sensor = Mesh($"tile sensor {tileLength} {w}", () =>
            Primitives.Box(new Vector3(w, SensorHeight + TrackMeshes.DefaultThickness, tileLength - TileGap),
                new Vector3(0, (SensorHeight - TrackMeshes.DefaultThickness) * 0.5f, -(tileLength - TileGap) * 0.5f)));
        var row = Piece(root, placed);
        for (var i = 0; i < count; i++)
        {
            var tile = new SceneObject($"Tile {i}", row.Transform) { Tag = Tags.FallingGround };
            tile.Transform.LocalPosition = new Vector3(0, 0, -(i * tileLength + TileGap * 0.5f));
            var trigger = tile.AddComponent<MeshCollider>();
            trigger.Convex = true;
            trigger.IsTrigger = true;
            trigger.Mesh = sensor;
            var follow = tile.AddComponent<FallingTileSensor>();
            follow.Sensor = sensor;
            follow.Surface = slab;

            var top = new SceneObject("Slab", tile.Transform) { Tag = Tags.Road };
            top.AddComponent<MeshRenderer>().Set(slab, LevelLook.Sand);
            var solid = top.AddComponent<MeshCollider>();
            // It rides in the tile's body once that falls, where only hulls can move.
            solid.Convex = true;
            solid.Mesh = slab;
        }
    }

    /// <summary>A striped block standing on the road, solid and tagged "Hurdle"; a sliding one carries its mover.</summary>
    private void BuildHurdle(SceneObject root, PlacedPiece placed)
    {
        var p = placed.Piece;
        var o = Piece(root, placed);
        o.Tag = Tags.Hurdle;
        o.Transform.Position = placed.Position + Axes.Up * (p.Size.Y * 0.5f);
        o.AddComponent<MeshRenderer>().Set(Mesh($"hurdle {p.Size}", () => Primitives.Box(p.Size)), Theme.Hazard, castShadow: true);
        o.AddComponent<BoxCollider>().Size = p.Size;
        if (p.SlideSpeed > 0)
        {
            var move = o.AddComponent<hurdelMovement>();
            move.speed = p.SlideSpeed;
            move.endTime = p.EndTime;
            move.z_AxisInWorld = p.SlideAlongZ;
        }
    }

    private const float BarrelHeight = 1.6f;
    private const float BarrelLength = 2.2f;

    /// <summary>How a placed cannon shoots: where its ball starts, what it aims at and where the shot comes down.</summary>
    public static CannonShot ShotOf(PlacedPiece placed)
    {
        var p = placed.Piece;
        var target = placed.Position + Vector3.Transform(new Vector3(p.Target.X, p.Target.Y, -p.Target.Z), placed.Rotation);
        var flat = target - placed.Position;
        flat.Y = 0;
        var aim = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : placed.Forward;
        var elevation = Math.Clamp(p.LaunchAngle, 0f, 89f) * Axes.Deg2Rad;
        var barrel = aim * MathF.Cos(elevation) + Axes.Up * MathF.Sin(elevation);
        var muzzle = placed.Position + Axes.Up * BarrelHeight + barrel * BarrelLength;
        // The ball's centre comes down a radius above the target's height.
        var landing = BallAnimation.LandingPoint(muzzle, target, p.LaunchAngle, Physics.Gravity.Y, target.Y + BallRadius);
        return new CannonShot(muzzle, target, barrel, landing);
    }

    private const float BallRadius = 0.5f;

    /// <summary>
    /// A cannon on a red base, its barrel raised to the launch angle towards the target, with the
    /// ball in its mouth and a sandy pad tagged "Ground" where the ball comes down (its top a
    /// hair above the target's height, so a pad on the road lies on it as a patch).
    /// </summary>
    private void BuildCannon(SceneObject root, PlacedPiece placed)
    {
        var p = placed.Piece;
        var o = Piece(root, placed);
        var shot = ShotOf(placed);

        // It stands on a little platform of its own beside the track.
        var platform = new SceneObject("Platform", o.Transform);
        platform.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        platform.AddComponent<MeshRenderer>().Set(Mesh("cannon platform", () => Primitives.Box(4f, 1f, 4f)), LevelLook.GunMetal);
        platform.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);

        var baseBlock = new SceneObject("Base", o.Transform);
        baseBlock.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        baseBlock.AddComponent<MeshRenderer>().Set(Mesh("cannon base", () => Primitives.RoundedBox(new Vector3(2.2f, 1.2f, 2.2f), 0.2f)), LevelLook.CannonBase, castShadow: true);
        baseBlock.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 1.2f, 2.2f);

        var barrel = new SceneObject("Barrel", o.Transform);
        barrel.Transform.Position = placed.Position + Axes.Up * BarrelHeight;
        barrel.Transform.Rotation = Axes.LookRotation(shot.Barrel, Axes.Up);
        var tube = new SceneObject("Tube", barrel.Transform);
        tube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Axes.Right, -MathF.PI / 2);
        tube.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        tube.AddComponent<MeshRenderer>().Set(Mesh("barrel", () => Primitives.Cylinder(0.45f, 2.4f, 16)), LevelLook.GunMetal, castShadow: true);

        var target = new SceneObject("Target", o.Transform);
        target.Transform.Position = shot.Target;

        var ball = new SceneObject("Ball", o.Transform) { Tag = Tags.Hurdle };
        ball.Transform.Position = shot.Muzzle;
        ball.AddComponent<MeshRenderer>().Set(Mesh("ball", () => Primitives.Sphere(BallRadius, 16, 10)), LevelLook.Ball, castShadow: true);
        ball.AddComponent<SphereCollider>().Radius = BallRadius;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 80f;
        var fire = ball.AddComponent<BallAnimation>();
        fire.TargetObject = target.Transform;
        fire.LaunchAngle = p.LaunchAngle;
        fire.parentCannon = barrel.Transform;
        fire.resetTime = p.ResetTime;
        fire.particles = CannonEffects.Muzzle;
        fire.splash_template = CannonEffects.Splash;

        if (shot.Landing is { } landing)
        {
            var pad = new SceneObject("Landing pad", o.Transform) { Tag = Tags.CannonPad };
            pad.Transform.Position = new Vector3(landing.X, shot.Target.Y + 0.03f - PadSize.Y * 0.5f, landing.Z);
            pad.Transform.Rotation = placed.Rotation;
            pad.AddComponent<MeshRenderer>().Set(Mesh("pad", () => Primitives.Box(PadSize)), LevelLook.Pad);
            pad.AddComponent<BoxCollider>().Size = PadSize;
        }
    }

    private static readonly Vector3 PadSize = new(6f, 0.4f, 6f);
}
