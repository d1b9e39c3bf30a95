namespace Stuntway.Platform.UI;

/// <summary>
/// The one way a dialog is framed: a full-screen holder that dims what is behind it (and takes
/// its clicks), with a solid panel in the middle. What the box holds is the caller's.
/// </summary>
public static class UiDialog
{
    /// <summary>The holder named <paramref name="name"/> and its box of <paramref name="size"/>, built under <paramref name="parent"/>.</summary>
    public static (SceneObject Root, Image Box) Build(Transform parent, string name, Vector2 size, string boxName = "Box")
    {
        var root = Ui.Fill(parent, name).Owner;
        Ui.Dim(root.Transform);
        // Solid: whatever is behind a dialog must not show through its words.
        var box = Ui.Panel(root.Transform, boxName, UiAnchor.Center, Vector2.Zero, size);
        box.Color = UiStyle.DialogPanel;
        return (root, box);
    }

    /// <summary>A shadowed bold title across the top of <paramref name="box"/>, <paramref name="margin"/> narrower than it.</summary>
    public static Text Title(Image box, string title, float margin, float fontSize, float y = 26, float height = 64)
    {
        var label = Ui.Label(box.Owner.Transform, title, UiAnchor.Top, new Vector2(0, y), new Vector2(box.Rect.Size.X - margin, height),
            fontSize, bold: true, name: "Title");
        label.Shadow = true;
        return label;
    }
}
