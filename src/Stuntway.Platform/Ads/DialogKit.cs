using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>The shared frame of the consent package's dialogs: a dimmed screen, a panel, a title and link buttons.</summary>
internal static class DialogKit
{
    public static (SceneObject Root, Transform Box) Frame(string name, string title, Vector2 size)
    {
        var (root, box) = UiDialog.Build(AdCanvas.Dialogs, name, size);
        UiDialog.Title(box, title, 40, 34, y: 22, height: 48);
        return (root, box.Owner.Transform);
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
