using Stuntway.Platform.Physics;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>
/// Puts a stuck or flipped player car back at its last checkpoint, the way the reset button does
/// (no life lost), once the trouble has lasted two seconds. Watches only while the run is on and
/// no mishap is being handled: a falling or wrecked car has its own way back.
/// </summary>
public sealed class CarRecovery : Component
{
    private readonly RecoveryWatch _watch = new();
    private DriveController? _car;
    private Rigidbody? _body;
    private CarManager? _monitor;

    /// <summary>Times the car has been put back by this watch in this run.</summary>
    public int Recoveries;

    public CarTrouble Trouble => _watch.Trouble;

    public override void OnStart()
    {
        _car = GetComponent<DriveController>();
        _body = GetComponent<Rigidbody>();
        _monitor = GetComponent<CarManager>();
    }

    public override void OnUpdate()
    {
        var gm = GameManager.instance.Alive();
        if (gm is null || _car is null || _monitor is null || !gm.IsPlayerRacing || _monitor.isOnce || GameTime.TimeScale == 0)
        {
            _watch.Clear();
            return;
        }
        var speed = _body?.Velocity.Length() ?? _car.Speed;
        var uprightness = System.Numerics.Vector3.Dot(Transform.Up, Axes.Up);
        var now = RecoveryWatch.Classify(uprightness, speed, _car.IsGrounded, _car.Throttle, gm.wrongWayPanel.ActiveSelf);
        if (!_watch.Observe(now, GameTime.PreciseTime)) return;
        Log.Info($"Car {now.ToString().ToLowerInvariant()} for {RecoveryWatch.Patience:0} s: back to the last checkpoint.");
        _watch.Clear();
        Recoveries++;
        _monitor.ResetVehicle();
    }
}
