using Stuntway.Platform.UI;

namespace Stuntway.gameplay.replay;

/// <summary>What the end panel of a run showed, to show again when its replay is left.</summary>
public sealed record EndPanel(bool Finished, float TimeLeft, string RunTime, string Best, UiColor BestColor, string TimeReward,
    string Total, string FailedReason);
