/*
 * Switches three camera objects on in turn from a timed sequence that Init starts, then enables
 * the Camera component on a fourth.
 */
using Stuntway.Platform.Rendering;

namespace Stuntway.gameplay;

/// <summary>The fly-by of three intro cameras during the countdown, then the hand-over to the gameplay camera (7 s).</summary>
public sealed class cameraIntroController : Component
{
    public static cameraIntroController? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<cameraIntroController> InstanceSlot = new();

    /// <summary>
    /// All four must be assigned before Init runs, as neither it nor the sequence checks them for
    /// null.
    /// </summary>
    public SceneObject cam1 = null!;
    public SceneObject cam2 = null!;
    public SceneObject cam3 = null!;
    public SceneObject cam4 = null!;

    public override bool WantsFrameCalls => false;

    public override void OnCreate() => instance = this;

    public void Init()
    {
        cam1.SetActive(true);
        cam2.SetActive(false);
        cam3.SetActive(false);
        StartSequence(Intro());
    }

    private IEnumerable<Wait> Intro()
    {
        yield return Wait.ForSeconds(2.5f);
        cam1.SetActive(false);
        cam2.SetActive(true);
        yield return Wait.ForSeconds(2.5f);
        cam2.SetActive(false);
        cam3.SetActive(true);
        yield return Wait.ForSeconds(2f);
        cam3.SetActive(false);
        // Reached after 2.5 + 2.5 + 2 = 7 s; only the component is enabled, so the active state of
        // cam4 itself stays as it was.
        var camera = cam4.GetComponent<Camera>();
        if (camera is not null) camera.Enabled = true;
    }
}
