using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.Platform.Vehicles;

namespace Stuntway.gameplay;

/// <summary>The player car's speed in whole km/h; the text changes only when the number does.</summary>
public sealed class SpeedReadout : Component
{
    public Text? Target;
    private DriveController? _car;
    private int _shown = int.MinValue;

    public override void OnUpdate()
    {
        if (Target is null) return;
        if (_car is null || !_car.IsAlive) _car = CarManager.instance.Alive()?.GetComponent<DriveController>();
        var kmh = _car is null ? 0 : (int)MathF.Round(_car.KilometresPerHour);
        if (kmh == _shown) return;
        _shown = kmh;
        Target.text = kmh.ToString(CultureInfo.InvariantCulture);
    }
}
