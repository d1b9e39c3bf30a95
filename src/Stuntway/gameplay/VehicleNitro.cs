using Stuntway.Platform.Audio;
using Stuntway.Platform.Input;
using Stuntway.Platform.Physics;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.gameplay;

/// <summary>
/// Nitro on the player's car. While the nitro control is held it pushes the car forward, spends
/// the reserve shown on the nitro bar and shows the boost; released, the reserve refills. A
/// reserve below 10 stops the boost until it is back at 20.
/// </summary>
public sealed class VehicleNitro : Component
{
    public enum Mode
    {
        Acceleration = 0,
        /// <summary>
        /// One kick per key press, which neither needs nor spends the reserve.
        /// </summary>
        Impulse = 1,
    }

    public static VehicleNitro? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<VehicleNitro> InstanceSlot = new();

    public Mode mode = Mode.Acceleration;
    public float value = 1.5f;
    public float maxVelocity = 50f;
    public int key = ActionMap.Code(InputAction.Nitro);
    public bool haveNitro = true;
    public bool nitroInput;

    /// <summary>
    /// When set, says whether the car boosts this step in place of the control and the reserve:
    /// a recorded run driven again. Whether the reserve allows a boost is worked out in the frame
    /// update, and frames fall differently from one drive to the next, so the outcome is what is kept.
    /// </summary>
    public Func<bool>? Playback;

    /// <summary>Told each step whether the car boosted: a run being recorded.</summary>
    public Action<bool>? Boosted;
    public float targetFieldOfView = 60f;
    public Slider? nitroBar;
    public SceneObject? carAfterBurner1;
    public SceneObject? carAfterBurner2;
    public SceneObject? nitroEffects;
    public AudioSource? nitroSoundEffects;
    public SceneObject? Cam;
    public Rigidbody? m_rigidbody;

    public override void OnCreate()
    {
        instance = this;
        carAfterBurner1 = SceneObject.Find("AfterBurner1");
        carAfterBurner2 = SceneObject.Find("AfterBurner2");
    }

    public override void OnShow()
    {
        nitroSoundEffects = SceneObject.Find("nitroSoundEffects")?.GetComponent<AudioSource>();
        var gm = GameManager.instance.Alive();
        if (gm is not null)
        {
            nitroBar = gm.nitroBar;
            nitroEffects = gm.nitroEffects;
        }
        m_rigidbody = GetComponent<Rigidbody>();
    }

    public override void OnStart()
    {
        // Replaces what OnShow stored, so the bar becomes null here if no game manager is alive.
        nitroBar = GameManager.instance.Alive()?.nitroBar;
        carAfterBurner1?.SetActive(false);
        carAfterBurner2?.SetActive(false);
    }

    /// <summary>Whether a toggled nitro is on now: one press starts it, the next (or an empty reserve) stops it.</summary>
    public bool NitroLatched { get; private set; }

    /// <summary>
    /// Length of the whole velocity, so falling or sliding counts towards maxVelocity too; 0
    /// without a body.
    /// </summary>
    private float Speed => m_rigidbody?.Velocity.Length() ?? 0f;

    public override void OnUpdate()
    {
        if (mode == Mode.Impulse && PlayerInput.GetKeyDown(key) && Speed < maxVelocity)
            m_rigidbody?.AddRelativeForce(Axes.Forward * value, ForceMode.VelocityChange);
        if (nitroBar is null) return;
        if (nitroBar.Value > nitroBar.MaxValue) nitroBar.Value = nitroBar.MaxValue;
        if (nitroBar.Value < nitroBar.MinValue) nitroBar.Value = nitroBar.MinValue;
        if (nitroBar.Value >= 20) haveNitro = true;
        if (nitroBar.Value < 10) haveNitro = false;
        if (!GamePreferences.ToggleNitro || !haveNitro) NitroLatched = false;
        else if (PlayerInput.GetKeyDown(key)) NitroLatched = !NitroLatched;
    }

    public override void OnPhysicsStep()
    {
        var dt = GameTime.FixedDeltaTime;
        if (mode == Mode.Acceleration && nitroBar is not null)
        {
            // No boost once the run has ended: the car is braking to a stop past the finish.
            var boost = Playback?.Invoke()
                ?? ((GamePreferences.ToggleNitro ? NitroLatched : PlayerInput.GetKey(key)) && nitroBar.Value > 10 && haveNitro && !RaceInputGate.RunHasEnded());
            Boosted?.Invoke(boost);
            if (boost)
            {
                // Reduced motion keeps the view still: no zoom and no streaks, only the flames.
                targetFieldOfView = GamePreferences.ReducedMotion ? 60f : 120f;
                nitroInput = true;
                SetBoostShown(true);
                if (nitroSoundEffects is not null) nitroSoundEffects.Enabled = true;
                nitroBar.Value -= 15f * dt;
                if (Speed < maxVelocity) m_rigidbody?.AddRelativeForce(Axes.Forward * value, ForceMode.Acceleration);
            }
            else
            {
                nitroBar.Value += 50f * dt;
                if (nitroSoundEffects is not null) nitroSoundEffects.Enabled = false;
                targetFieldOfView = 60f;
                SetBoostShown(false);
                nitroInput = false;
            }
        }
        if (Cam is not null && Cam.ActiveInHierarchy && Camera.Main is { } main)
            main.FieldOfView = Axes.Lerp(main.FieldOfView, targetFieldOfView, 4f * dt);
    }

    private void SetBoostShown(bool shown)
    {
        carAfterBurner1?.SetActive(shown);
        carAfterBurner2?.SetActive(shown);
        nitroEffects?.SetActive(shown && !GamePreferences.ReducedMotion);
        GameManager.instance.Alive()?.nitroVignetteEffect?.SetActive(shown);
    }
}
