using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>The shared frame of the consent package's dialogs: a dimmed screen, a panel, a title and link buttons.</summary>
internal static class DialogKit
{
    public static (SceneObject Root, Transform Box) Frame(string name, string title, Vector2 size)
    {
        var root = Ui.Fill(AdCanvas.Dialogs, name);
        Ui.Dim(root.Transform);
        var box = Ui.Panel(root.Transform, "Box", UiAnchor.Center, Vector2.Zero, size);
        box.Color = UiStyle.DialogPanel;
        Ui.Label(box.Transform, title, UiAnchor.Top, new Vector2(0, 22), new Vector2(size.X - 40, 48), 34, bold: true, name: "Title")
            .Shadow = true;
        return (root.Owner, box.Transform);
    }

    /// <summary>A link that opens its page outside the game.</summary>
    public static Button Link(Transform parent, string label, string url, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var b = Ui.Button(parent, label, anchor, at, size, UiStyle.Secondary, () => Device.OpenUrl(url), fontSize: 18);
        b.Owner.Name = "Link " + label;
        return b;
    }

    /// <summary>
    /// The address as a player reads it: host and path without the scheme. Several policies can
    /// live on one host, so the host alone would give identical buttons.
    /// </summary>
    public static string LinkLabel(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Host.Length > 0 ? (u.Host + u.AbsolutePath).TrimEnd('/') : url;
}
