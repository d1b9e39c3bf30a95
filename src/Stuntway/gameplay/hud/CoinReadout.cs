using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.gameplay.hud;

/// <summary>Shows the coin balance; it only changes at the end of a run, so a look twice a second is plenty.</summary>
public sealed class CoinReadout : Component
{
    public Text? Target;
    private int _shown = int.MinValue;
    private float _wait;

    public override void OnShow() => Refresh();

    public override void OnUpdate()
    {
        _wait -= GameTime.UnscaledDeltaTime;
        if (_wait <= 0) Refresh();
    }

    private void Refresh()
    {
        _wait = 0.5f;
        var coins = GamePreferences.Coins;
        if (coins == _shown || Target is null) return;
        _shown = coins;
        Target.text = coins.ToString("N0", CultureInfo.InvariantCulture);
    }
}
