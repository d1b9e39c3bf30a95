using System.Globalization;
using Stuntway.Platform.UI;
using Stuntway.data.records;
using Stuntway.data.replays;
using Stuntway.gameplay.replay;
using Stuntway.look;
using Stuntway.services;

namespace Stuntway.frontend.replays;

/// <summary>
/// The REPLAYS page of the main menu: the replays the player kept, newest first, each to watch
/// or delete. The list is read each time the page opens, so a replay saved since shows.
/// </summary>
public sealed class ReplaysPage : Component
{
    public const int Shown = 6;
    public const string EmptyText = "No replays kept yet. SAVE one while watching a run.";
    public const string UnreadableToast = "That replay could not be read.";

    /// <summary>The screen to come back to.</summary>
    public SceneObject? menuPanel;

    public Transform? list;
    public Text? empty;

    /// <summary>What the rows show, in order.</summary>
    public readonly List<(string Path, Replay Replay)> rows = new();

    public override bool WantsFrameCalls => false;

    public static ReplaysPage Build(Transform canvas, SceneObject menuPanel)
    {
        var root = Ui.Fill(canvas, "ReplaysPanel").Owner;
        var page = root.AddComponent(new ReplaysPage { menuPanel = menuPanel });
        var box = Ui.Panel(root.Transform, "ReplaysBox", UiAnchor.Center, Vector2.Zero, new Vector2(760, 600));
        box.CornerRadius = 24;
        // Solid, as the dialogs are: the list reads over the moving backdrop.
        box.Color = UiPalette.DialogPanel;
        box.BorderColor = UiPalette.PanelBorder;
        box.BorderWidth = 1.5f;
        var b = box.Owner.Transform;
        Ui.Label(b, "REPLAYS", UiAnchor.Top, new Vector2(0, 22), new Vector2(700, 64), UiStyle.TitleSize, bold: true, color: UiPalette.Gold);
        page.list = Ui.Group(b, "ReplayList", UiAnchor.Top, new Vector2(0, 100), new Vector2(700, Shown * 66)).Owner.Transform;
        page.empty = Ui.Label(b, EmptyText, UiAnchor.Top, new Vector2(0, 200), new Vector2(700, 40), UiStyle.BodySize, color: UiPalette.TextMuted,
            name: "EmptyText");
        Ui.Button(b, "BACK", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 64), UiPalette.Danger, page.Close, fontSize: 24).Owner.Name = "BackButton";
        root.AddComponent<UiBack>().OnBack = page.Close;
        root.SetActive(false);
        return page;
    }

    public void Open()
    {
        AudioScript.instance.Alive()?.PlaySound();
        menuPanel?.SetActive(false);
        Owner.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Owner.SetActive(false);
        menuPanel?.SetActive(true);
    }

    /// <summary>Reads the kept replays again and lays out their rows.</summary>
    public void Refresh()
    {
        rows.Clear();
        rows.AddRange(Replays.List().Take(Shown));
        if (list is null) return;
        foreach (var child in list.Children.ToList())
        {
            child.SetParent(null, keepWorld: false);
            SceneObject.Destroy(child.Owner);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var (path, replay) = rows[i];
            var row = Ui.Shape(list, "Replay" + (i + 1).ToString(CultureInfo.InvariantCulture), UiAnchor.Top, new Vector2(0, i * 66), new Vector2(700, 58),
                new UiColor(1, 1, 1, 0.07f)).Owner.Transform;
            Ui.Label(row, Describe(replay), UiAnchor.Left, new Vector2(18, 0), new Vector2(420, 44), UiStyle.BodySize, bold: true,
                align: TextAnchor.MiddleLeft);
            Ui.Button(row, "WATCH", UiAnchor.Right, new Vector2(-130, 0), new Vector2(130, 48), UiPalette.Primary, () => Watch(path), fontSize: 20)
                .Owner.Name = "WatchButton";
            Ui.Button(row, "DELETE", UiAnchor.Right, new Vector2(-8, 0), new Vector2(112, 48), UiPalette.Danger, () => Delete(path), fontSize: 18)
                .Owner.Name = "DeleteButton";
        }
        empty?.Owner.SetActive(rows.Count == 0);
    }

    /// <summary>"Level 3  23.60 s  2026-12-31 01:40", or "not finished" for a run that was not.</summary>
    public static string Describe(Replay replay)
    {
        var level = "Level " + replay.Level.ToString(CultureInfo.InvariantCulture);
        var time = replay.Finished ? Records.FormatTime(replay.RunSteps * (double)replay.StepLength) : "not finished";
        return $"{level}   {time}   {replay.Date.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}";
    }

    public void Watch(string path)
    {
        var load = Replays.Load(path);
        if (load.Replay is not { } replay)
        {
            // Set aside by the load, with its own word; the list no longer has it.
            if (load.Status == ReplayLoadStatus.Missing) Toast.Show(UnreadableToast, 3f);
            Refresh();
            return;
        }
        ReplayPlayer.Watch(replay);
    }

    public void Delete(string path)
    {
        Replays.Delete(path);
        Refresh();
    }
}
