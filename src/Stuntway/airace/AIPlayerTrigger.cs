using Stuntway.Platform.Vehicles;
using Stuntway.gameplay;

namespace Stuntway.airace;

/// <summary>
/// On each AI car: records its arrival at the finish (which only stops it; the race is decided
/// when the player leaves the finish) and puts it back on its path when it falls off the track.
/// </summary>
public sealed class AIPlayerTrigger : Component
{
    /// <summary>How far above its waypoint a fallen AI car is put back, metres.</summary>
    public const float ResetHeight = 1.6f;

    public static AIPlayerTrigger? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<AIPlayerTrigger> InstanceSlot = new();


    /// <summary>The AI car reached the finish first.</summary>
    public bool AIWin;

    public override void OnCreate() => instance = this;

    public override void OnStart() => AIWin = false;

    public override void OnTriggerBegin(SceneObject other)
    {
        if (other.Tag == Tags.FinishPoint)
        {
            AIWin = true;
            Log.Info("TriggerName=" + other.Name + " | my name is" + Owner.Name);
            Log.Info("Failed *");
            var gm = GameManager.instance.Alive();
            if (gm is not null) gm.isStart = false;
            AIManager.instance.Alive()?.AIFinished();
        }
        if (other.Tag == Tags.Fall) ResetVehicle();
    }

    /// <summary>
    /// Puts the car level and at rest 1.6 m above the waypoint it was heading for; on the way to
    /// the last one it stays there, no longer driven. The driver's waypoint is left as it was.
    /// </summary>
    public void ResetVehicle()
    {
        var driver = GetComponent<AIDriver>();
        var path = driver?.Path;
        var n = path?.Count ?? 0;
        if (driver is null || path is null || n == 0) return;
        var c = driver.CurrentWaypoint;
        Vector3 at;
        if (c < n - 1)
        {
            at = path[c];
        }
        else
        {
            at = path[n - 1];
            var gm = GameManager.instance.Alive();
            if (gm is not null) gm.isStart = false;
        }
        Transform.Position = at;
        CarPlacement.SetDownUpright(this, at, ResetHeight);
    }
}
