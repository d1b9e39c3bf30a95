namespace Stuntway.Platform.UI;

/// <summary>
/// Builds interface objects in the game's look: navy panels, bright rounded buttons with white
/// bold labels, switches, sliders, fields and symbols. Every method creates one scene object
/// (with children where the widget needs them) under <c>parent</c>, placed with
/// <see cref="UiRect.Place"/> at <c>anchor</c> (which is also its pivot), and returns the main
/// component; reach the object through its <c>Owner</c>.
/// </summary>
public static class Ui
{
    /// <summary>A root object with a canvas covering the window.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortOrder = 0, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>An empty rectangle to group things.</summary>
    public static UiRect Group(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<UiRect>().Place(anchor, position, size);
    }

    /// <summary>A group that fills its parent (with a margin).</summary>
    public static UiRect Fill(Transform parent, string name, float margin = 0)
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<UiRect>().Stretch(margin);
    }

    /// <summary>A dark translucent rounded panel with a thin light border.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = Shape(parent, name, anchor, position, size, UiStyle.Panel, ImageShape.RoundedRect);
        img.BorderColor = UiStyle.PanelBorder;
        img.BorderWidth = 1.5f;
        img.DropShadow = true;
        return img;
    }

    /// <summary>The dark layer behind a dialog, deep enough that the screen behind cannot compete with it; it also keeps clicks off what lies under it.</summary>
    public static Image Dim(Transform parent, string name = "Dim")
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.Rect;
        img.Color = UiStyle.Dim;
        return img;
    }

    public static Image Shape(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiColor color,
        ImageShape shape = ImageShape.RoundedRect)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var img = o.AddComponent<Image>();
        img.Color = color;
        img.Shape = shape;
        return img;
    }

    /// <summary>A symbol; it lets the pointer through to what is behind it.</summary>
    public static Image Icon(Transform parent, IIconArt icon, Vector2 anchor, Vector2 position, float size, UiColor? color = null)
    {
        var img = Shape(parent, icon.Name, anchor, position, new Vector2(size, size), color ?? UiColor.White, ImageShape.Icon);
        img.Icon = icon;
        img.RaycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = UiStyle.BodySize, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, UiColor? color = null,
        string? name = null)
    {
        var o = new SceneObject(name ?? "Text", parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Bold = bold;
        t.Alignment = align;
        t.Color = color ?? UiStyle.Text;
        return t;
    }

    /// <summary>A bright rounded button with a white bold label (and an optional symbol before it).</summary>
    public static Button Button(Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        UiColor? color = null, Action? onClick = null, IIconArt? icon = null, float fontSize = UiStyle.ButtonSize)
    {
        var o = new SceneObject(label.Length > 0 ? label : icon?.Name ?? "Button", parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var bg = o.AddComponent<Image>();
        bg.Color = color ?? UiStyle.Primary;
        bg.Shape = ImageShape.RoundedRect;
        bg.CornerRadius = MathF.Min(UiStyle.CornerRadius, size.Y / 2);
        bg.Sheen = true;
        bg.DropShadow = true;
        var b = o.AddComponent<Button>();
        b.OnClick = onClick;
        var iconSize = MathF.Min(size.Y * 0.56f, 40);
        if (label.Length == 0)
        {
            if (icon is not null) Icon(o.Transform, icon, UiAnchor.Center, Vector2.Zero, iconSize);
            return b;
        }
        var textOffset = 0f;
        if (icon is not null)
        {
            textOffset = iconSize * 0.6f;
            var textWidth = label.Length * fontSize * 0.62f;
            Icon(o.Transform, icon, UiAnchor.Center, new Vector2(-textWidth / 2 - 4, 0), iconSize);
        }
        var t = Label(o.Transform, label, UiAnchor.Center, new Vector2(textOffset, 0), size, fontSize, bold: true, name: "Label");
        t.Shadow = true;
        return b;
    }

    /// <summary>A round button holding just a symbol (pause, home, arrows).</summary>
    public static Button IconButton(Transform parent, IIconArt icon, Vector2 anchor, Vector2 position, float size,
        UiColor? color = null, Action? onClick = null)
    {
        var b = Button(parent, "", anchor, position, new Vector2(size, size), color ?? UiStyle.Secondary, onClick, icon);
        var img = b.Owner.GetComponent<Image>()!;
        img.Shape = ImageShape.Circle;
        return b;
    }

    /// <summary>A row with a label on the left and a switch on the right; clicking anywhere on it flips the switch.</summary>
    public static Toggle Toggle(Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        bool isOn = false, Action<bool>? onChanged = null)
    {
        var o = new SceneObject(label, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var t = o.AddComponent<Toggle>();
        t.SetIsOnWithoutNotify(isOn);
        t.OnValueChanged = onChanged;
        Label(o.Transform, label, UiAnchor.Left, Vector2.Zero, new Vector2(size.X - 90, size.Y), UiStyle.BodySize,
            align: TextAnchor.MiddleLeft, name: "Label");
        return t;
    }

    public static Slider Slider(Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 1, float value = 0, bool wholeNumbers = false, UiColor? fill = null, Action<float>? onChanged = null)
    {
        var o = new SceneObject("Slider", parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var s = o.AddComponent<Slider>();
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        s.FillColor = fill ?? UiStyle.Secondary;
        s.OnValueChanged = onChanged;
        return s;
    }

    /// <summary>A slider that only shows a value: a filled capsule with no handle, not draggable (progress, nitro, car stats).</summary>
    public static Slider Bar(Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        float min = 0, float max = 100, float value = 0, UiColor? fill = null, bool wholeNumbers = false)
    {
        var s = Slider(parent, anchor, position, size, min, max, value, wholeNumbers, fill ?? UiStyle.Accent);
        s.Owner.Name = "Bar";
        s.ShowHandle = false;
        s.Interactable = false;
        s.DimWhenDisabled = false;
        return s;
    }

    public static InputField InputField(Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        string placeholder = "", int characterLimit = 0, string text = "")
    {
        var o = new SceneObject("InputField", parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var f = o.AddComponent<InputField>();
        f.Placeholder = placeholder;
        f.CharacterLimit = characterLimit;
        f.SetTextWithoutNotify(text);
        f.Animates = false;
        return f;
    }

    /// <summary>An on-screen driving control that holds <paramref name="key"/> while pressed.</summary>
    public static HoldButton HoldButton(Transform parent, IIconArt icon, int key, Vector2 anchor, Vector2 position, Vector2 size,
        UiColor? color = null)
    {
        var o = new SceneObject(icon.Name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var bg = o.AddComponent<Image>();
        bg.Color = color ?? new UiColor(1, 1, 1, 0.22f);
        bg.Shape = ImageShape.RoundedRect;
        bg.CornerRadius = MathF.Min(size.X, size.Y) * 0.28f;
        bg.BorderColor = new UiColor(1, 1, 1, 0.45f);
        bg.BorderWidth = 2;
        var h = o.AddComponent<HoldButton>();
        h.Key = key;
        Icon(o.Transform, icon, UiAnchor.Center, Vector2.Zero, MathF.Min(size.X, size.Y) * 0.62f);
        return h;
    }

    /// <summary>An on-screen steering wheel setting the "Horizontal" axis while dragged; <paramref name="picture"/> turns with it.</summary>
    public static SteeringWheel SteeringWheel(Transform parent, IIconArt picture, Vector2 anchor, Vector2 position, float size)
    {
        var o = new SceneObject("SteeringWheel", parent);
        o.AddComponent<UiRect>().Place(anchor, position, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Shape = ImageShape.Icon;
        img.Icon = picture;
        img.Color = new UiColor(1, 1, 1, 0.9f);
        var w = o.AddComponent<SteeringWheel>();
        w.Animates = false;
        return w;
    }
}
