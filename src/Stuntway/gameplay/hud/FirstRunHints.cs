using Stuntway.Platform.Input;
using Stuntway.Platform.UI;
using Stuntway.airace;
using Stuntway.data;
using Stuntway.frontend.levels;

namespace Stuntway.gameplay.hud;

/// <summary>
/// On the first level, a row per control (drive, nitro, reset, pause) until the player has used
/// its keys. Each row goes once one of its keys is pressed while the hints are on screen; once
/// all are gone that is remembered, and the hints never come back.
/// </summary>
public sealed class FirstRunHints : Component
{
    /// <summary>Preference: 1 once every hint has been used.</summary>
    public const string SeenPreference = GamePreferences.HintsSeenKey;

    public readonly List<(SceneObject Row, int[] Keys)> Hints = new();

    /// <summary>Pixels from one row to the next; the rows left close up when one goes.</summary>
    public float RowPitch = 40;

    /// <summary>The hints belong on this run: the first level, and not all used before.</summary>
    public static bool Wanted() => LevelSelectionScript.selectedLevelIndex == 0 && !GamePreferences.HintsSeen;

    // The race against the AI is no first level, whatever level number was chosen last; checked
    // as the hints come on screen, so they are never drawn there.
    public override void OnShow()
    {
        if (InRace()) Owner.SetActive(false);
    }

    private static bool InRace() => AIManager.instance.IsAlive();

    public override void OnUpdate()
    {
        // The end panels need no hints behind them; unused, they come back on the next run.
        if (GameManager.instance.Alive() is { isGameOver: true } || InRace())
        {
            Owner.SetActive(false);
            return;
        }
        var left = 0;
        var gone = false;
        foreach (var (row, keys) in Hints)
        {
            if (!row.ActiveSelf) continue;
            if (AnyDown(keys))
            {
                row.SetActive(false);
                gone = true;
            }
            else left++;
        }
        if (gone) CloseUp();
        if (left > 0) return;
        GamePreferences.HintsSeen = true;
        Owner.SetActive(false);
    }

    /// <summary>Which rows are still up, in order; null when the hints are not on screen at all.</summary>
    public bool[]? RowsLeft()
    {
        if (!Owner.ActiveSelf) return null;
        var rows = new bool[Hints.Count];
        for (var i = 0; i < rows.Length; i++) rows[i] = Hints[i].Row.ActiveSelf;
        return rows;
    }

    /// <summary>Puts the hints back as <see cref="RowsLeft"/> found them, closed up the same way.</summary>
    public void Restore(bool[]? rows)
    {
        if (rows is null || rows.Length != Hints.Count)
        {
            Owner.SetActive(false);
            return;
        }
        for (var i = 0; i < rows.Length; i++) Hints[i].Row.SetActive(rows[i]);
        CloseUp();
        Owner.SetActive(true);
    }

    private void CloseUp()
    {
        var k = 0;
        foreach (var (row, _) in Hints)
        {
            if (!row.ActiveSelf || row.GetComponent<UiRect>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, k++ * RowPitch);
        }
    }

    private static bool AnyDown(int[] keys)
    {
        foreach (var k in keys)
            if (PlayerInput.GetKeyDown(k)) return true;
        return false;
    }
}
