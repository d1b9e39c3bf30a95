/*
 * Keeps the chase camera, the car's player control and the hint text in step, passing each change
 * through Apply, from the showcase state set in OnStart to each Tab press.
 */
using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.showcase;

/// <summary>Tab switches between the showcase view and driving the playground car behind its chase camera.</summary>
internal sealed class PlaygroundView : Component
{
    public Camera? View;
    public DriveInput? Car;
    public Text? Hint;

    public override void OnStart() => Apply(false);

    public override void OnUpdate()
    {
        // The camera's own Enabled flag is the stored state, so without a View Tab does nothing.
        if (View is not null && PlayerInput.GetKeyDown(Keys.Tab)) Apply(!View.Enabled);
    }

    private void Apply(bool driving)
    {
        if (View is not null) View.Enabled = driving;
        if (Car is not null) Car.PlayerControl = driving;
        if (Hint is not null) Hint.text = driving ? "TAB  back to the showcase   ARROWS / WASD  drive" : "TAB  drive the physics playground";
    }
}
