using Stuntway.Platform.UI;

namespace Stuntway.airace;

/// <summary>
/// The race's end panel's two rows: the player's time and the rival's, under the rival's name.
/// Fills itself while its panel is shown; after a win the rival is still on its way, so its row
/// says so until the AI car is in.
/// </summary>
public sealed class RaceResultBoard : Component
{
    public const string StillRacing = "still racing";
    public const string NoTime = "--";

    public Text? playerTime;
    public Text? rivalName;
    public Text? rivalTime;

    private float? _player = float.NaN, _rival = float.NaN;

    public override void OnShow() => _player = _rival = float.NaN;

    public override void OnUpdate()
    {
        if (AIManager.instance.Alive() is not { } race) return;
        if (rivalName is not null && rivalName.text != race.rivalName) rivalName.text = race.rivalName;
        // Texts are made only when a time changes, not every frame.
        if (!Same(_player, race.playerSeconds))
        {
            _player = race.playerSeconds;
            if (playerTime is not null) playerTime.text = _player is { } p ? AIManager.FormatSeconds(p) : NoTime;
        }
        if (!Same(_rival, race.aiSeconds))
        {
            _rival = race.aiSeconds;
            if (rivalTime is not null) rivalTime.text = _rival is { } r ? AIManager.FormatSeconds(r) : race.playerSeconds is null ? NoTime : StillRacing;
        }
    }

    private static bool Same(float? a, float? b) => a is { } x ? b is { } y && x.Equals(y) : b is null;
}
