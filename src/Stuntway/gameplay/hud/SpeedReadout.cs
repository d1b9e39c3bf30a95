using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay.hud;

/// <summary>The player car's speed in whole km/h; the text changes only when the number does.</summary>
public sealed class SpeedReadout : Component
{
    public Text? Target;
    private DriveController? _car;
    private int _shown = int.MinValue;

    // The numbers are written with the HUD, not when the needle first moves mid-run.
    public override void OnCreate() => _ = Numbers.Length;

    public override void OnUpdate()
    {
        if (Target is null) return;
        if (_car is null || !_car.IsAlive) _car = CarManager.instance.Alive()?.GetComponent<DriveController>();
        var kmh = _car is null ? 0 : (int)MathF.Round(_car.KilometresPerHour);
        if (kmh == _shown) return;
        _shown = kmh;
        Target.text = kmh >= 0 && kmh < Numbers.Length ? Numbers[kmh] : kmh.ToString(CultureInfo.InvariantCulture);
    }

    // Every speed a car reaches, written once, so the needle of numbers makes no garbage.
    private static readonly string[] Numbers = Enumerable.Range(0, 1000).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();
}
