using Stuntway.data;
using Stuntway.data.ghosts;
using Stuntway.Platform.Rendering;

namespace Stuntway.gameplay.ghosts;

/// <summary>
/// Drives the ghost of the level's best run beside the player: a see-through copy of the car that
/// drove it, at the pose it had at the same step of the clock from "GO!". It has no collider, so
/// it passes through the car and everything else. Shown only when ghosts are on and the ghost was
/// driven on the level as it is now.
/// </summary>
public sealed class GhostCar : Component
{
    public static GhostCar? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<GhostCar> InstanceSlot = new();


    /// <summary>The SHA-256 of a level file's text (1-based level number), from the level content.</summary>
    public Func<int, byte[]>? LevelHash;

    /// <summary>Builds the see-through model of a garage car (by index) under the given parent.</summary>
    public Func<int, Transform, SceneObject>? BuildModel;

    /// <summary>The run played back; null when there is none to show.</summary>
    public GhostRecording? ghost;

    /// <summary>The see-through car; hidden before "GO!", while the recorded car was a wreck, and after its finish.</summary>
    public SceneObject? model;

    /// <summary>What the look-up of this level's ghost found.</summary>
    public GhostLoadStatus status = GhostLoadStatus.Missing;

    /// <summary>Closer to the player's car than this, the ghost does not show at all: the two would read as one smeared car.</summary>
    public const float HiddenWithin = 2.5f;

    /// <summary>From this far apart on, the ghost shows at its full see-through strength.</summary>
    public const float ShownFrom = 6f;

    // The model's own see-through materials and how strongly each shows when the ghost is clear of the car.
    private readonly List<(Material Material, byte Alpha)> _looks = new();

    // The model's tyres (with their rims) and how far they have rolled: a replay of poses has no
    // wheel spin of its own, so the ghost rolls its wheels by the ground it covers.
    private readonly List<Transform> _tyres = new();
    private float _tyreRadius = 0.4f;
    private float _roll;
    private Vector3? _lastPosition;

    /// <summary>How far the ghost's wheels have turned, radians.</summary>
    public float WheelRoll => _roll;

    /// <summary>How much of its see-through strength the ghost shows, <paramref name="apart"/> metres from the player's car: 0 on it, 1 once clear.</summary>
    public static float Strength(float apart)
    {
        var t = Math.Clamp((apart - HiddenWithin) / (ShownFrom - HiddenWithin), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public override void OnCreate() => instance = this;

    public override void OnStart()
    {
        var lm = LevelManager.instance.Alive();
        if (lm is null || lm.levelNo < 1 || !GamePreferences.GhostOn || LevelHash is null || BuildModel is null) return;
        var found = Ghosts.Load(lm.levelNo, LevelHash(lm.levelNo), GameTime.FixedDeltaTime);
        status = found.Status;
        if (found.Recording is not { Count: > 0 } recording) return;
        ghost = recording;
        model = BuildModel(found.CarIndex, Transform);
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeHidden: true))
        {
            if (r.Material is { } m && !_looks.Exists(l => l.Material == m)) _looks.Add((m, m.MainColor.A));
            if (r.Owner.Name == "Tyre" && r.Mesh is { } tyre)
            {
                _tyres.Add(r.Transform);
                _tyreRadius = MathF.Max(0.1f, tyre.Bounds.Size.Y / 2);
            }
        }
        model.SetActive(false);
    }

    public override void OnPhysicsStep()
    {
        if (ghost is null || model is null || LevelManager.instance.Alive() is not { } lm) return;
        var step = lm.runSteps;
        if (step < 1 || step > ghost.Count)
        {
            // Before "GO!" it would sit inside the car; past its finish it has nowhere to go.
            if (model.ActiveSelf) model.SetActive(false);
            return;
        }
        // The car has just been moved by this step's world step when the frame is drawn: show the
        // ghost where its car stood at the start of the next one.
        ghost.Get(Math.Min(step, ghost.Count - 1), out var position, out var rotation, out var hidden);
        model.Transform.SetPositionAndRotation(position, rotation);
        if (model.ActiveSelf == hidden) model.SetActive(!hidden);
        if (CarManager.instance.Alive() is { } car) Fade(Strength(Vector3.Distance(position, car.Transform.Position)));
        Roll(position, rotation);
    }

    private void Roll(Vector3 position, Quaternion rotation)
    {
        if (_lastPosition is { } last)
        {
            // Forward is -Z: ground covered that way turns the wheels forward, backing up turns them back.
            var ahead = Vector3.Transform(-Vector3.UnitZ, rotation);
            _roll = (_roll + Vector3.Dot(position - last, ahead) / _tyreRadius) % MathF.Tau;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_roll);
            for (var i = 0; i < _tyres.Count; i++) _tyres[i].LocalRotation = turn;
        }
        _lastPosition = position;
    }

    private void Fade(float strength)
    {
        foreach (var (material, alpha) in _looks)
        {
            var a = (byte)MathF.Round(alpha * strength);
            if (material.MainColor.A != a) material.MainColor = material.MainColor with { A = a };
        }
    }
}
