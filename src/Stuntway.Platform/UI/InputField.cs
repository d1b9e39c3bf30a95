using System.Drawing;
using System.Text;
using Stuntway.Platform.Input;

namespace Stuntway.Platform.UI;

/// <summary>
/// A one-line text entry. A click focuses it, and so does typing while the keyboard's focus ring
/// is on it; typed characters go in at the caret (the end) up to <see cref="CharacterLimit"/>,
/// Backspace removes the last one (repeating while held), Ctrl+V pastes the clipboard's first
/// line, and Return, Escape or a click elsewhere ends the edit. Return also sends the form the
/// field belongs to, when it has one (<see cref="OnSubmit"/>).
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private float _backspaceHeld;
    private float _blink;
    private long _focusedFrame = -1;

    public Action<string>? OnValueChanged;
    public Action<string>? OnEndEdit;

    /// <summary>
    /// What Return in the field does after ending the edit: a form of one field is sent with one
    /// Enter, not one to end the typing and another to press its button.
    /// </summary>
    public Action? OnSubmit;

    private int _limit;

    /// <summary>Most characters the field holds; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _limit;
        set
        {
            _limit = Math.Max(0, value);
            Text = _text;
        }
    }

    public string Placeholder = "";
    public float FontSize = UiStyle.BodySize;
    public UiColor TextColor = UiColor.White;
    public UiColor BackgroundColor = UiStyle.Field;
    public UiColor BorderColor = UiColor.Hex("#FFFFFF", 0.25f);
    public UiColor FocusColor = UiStyle.Secondary;

    public bool IsFocused => UiInput.Focused == this;

    public string Text
    {
        get => _text;
        set
        {
            var v = Limit(value ?? "");
            if (v == _text) return;
            _text = v;
            OnValueChanged?.Invoke(v);
        }
    }

    public void SetTextWithoutNotify(string value) => _text = Limit(value ?? "");

    public void Focus()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        if (UiInput.Focused is { } other && other != this) other.EndEdit();
        UiInput.Focused = this;
        _focusedFrame = GameTime.FrameCount;
        _blink = 0;
    }

    /// <summary>Ends editing and reports the text to <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (UiInput.Focused != this) return;
        UiInput.Focused = null;
        OnEndEdit?.Invoke(_text);
    }

    /// <summary>
    /// Inserts text at the caret as typing would. Only printable characters go in: control and
    /// formatting characters and broken surrogate halves are dropped (a paste brings tabs, line
    /// ends and invisible marks), and what goes past the limit is cut, never half a pair.
    /// </summary>
    public void Insert(string typed)
    {
        var sb = new StringBuilder(_text);
        for (var i = 0; i < typed.Length; i++)
        {
            var ch = typed[i];
            var pair = char.IsHighSurrogate(ch) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]);
            var width = pair ? 2 : 1;
            if (pair ? !IsPrintable(char.ConvertToUtf32(ch, typed[i + 1])) : !IsPrintable(ch))
            {
                i += width - 1;
                continue;
            }
            if (_limit > 0 && sb.Length + width > _limit) break;
            sb.Append(typed, i, width);
            i += width - 1;
        }
        Text = sb.ToString();
    }

    private static bool IsPrintable(int codePoint)
    {
        if (codePoint < 0x10000 && char.IsSurrogate((char)codePoint)) return false;
        var category = System.Globalization.CharUnicodeInfo.GetUnicodeCategory(codePoint);
        return category is not (System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator
            or System.Globalization.UnicodeCategory.OtherNotAssigned or System.Globalization.UnicodeCategory.PrivateUse
            or System.Globalization.UnicodeCategory.Surrogate);
    }

    public void Backspace()
    {
        if (_text.Length == 0) return;
        // Remove a whole surrogate pair, never half of one.
        var cut = _text.Length >= 2 && char.IsLowSurrogate(_text[^1]) && char.IsHighSurrogate(_text[^2]) ? 2 : 1;
        Text = _text[..^cut];
    }

    private string Limit(string s)
    {
        if (_limit <= 0 || s.Length <= _limit) return s;
        var cut = char.IsHighSurrogate(s[_limit - 1]) ? _limit - 1 : _limit;
        return s[..cut];
    }

    protected internal override void PointerDown(Vector2 screen) => Focus();

    protected override void WidgetHidden()
    {
        if (IsFocused) EndEdit();
    }

    protected override void UpdateWidget()
    {
        if (!IsFocused)
        {
            if (!TypedAtTheRing()) return;
            Focus();
        }
        _blink += GameTime.UnscaledDeltaTime;
        var ctrl = PlayerInput.GetKey(Keys.LeftControl) || PlayerInput.GetKey(Keys.RightControl);
        if (ctrl && PlayerInput.GetKeyDown(Keys.V))
        {
            var clip = PlayerInput.Clipboard ?? "";
            var nl = clip.IndexOfAny(['\r', '\n']);
            Insert(nl >= 0 ? clip[..nl] : clip);
            _blink = 0;
        }
        else if (!ctrl && PlayerInput.TypedText is { Length: > 0 } typed)
        {
            Insert(typed);
            _blink = 0;
        }
        if (PlayerInput.GetKeyDown(Keys.Backspace))
        {
            Backspace();
            _backspaceHeld = 0;
            _blink = 0;
        }
        else if (PlayerInput.GetKey(Keys.Backspace))
        {
            // Held: repeat after half a second, twenty a second.
            var before = _backspaceHeld;
            _backspaceHeld += GameTime.UnscaledDeltaTime;
            if (_backspaceHeld > 0.5f && (int)((_backspaceHeld - 0.5f) / 0.05f) != (int)(MathF.Max(0, before - 0.5f) / 0.05f)) Backspace();
        }
        // The Return that opened the edit (the keyboard's focus pressing the field) must not close it.
        if (_focusedFrame == GameTime.FrameCount) return;
        if (PlayerInput.GetKeyDown(Keys.Return))
        {
            EndEdit();
            OnSubmit?.Invoke();
        }
        else if (PlayerInput.GetKeyDown(Keys.Escape))
        {
            EndEdit();
        }
    }

    /// <summary>
    /// The player types, or rubs out, while the focus ring shows on this field: the keys are for
    /// the field the ring points at, not lost until Enter opens it.
    /// </summary>
    private bool TypedAtTheRing()
    {
        if (UiFocus.Current != this || !UiFocus.RingVisible || UiFocus.Capturing || UiInput.Focused is not null || Runtime.Held) return false;
        var ctrl = PlayerInput.GetKey(Keys.LeftControl) || PlayerInput.GetKey(Keys.RightControl);
        return ctrl ? PlayerInput.GetKeyDown(Keys.V) : PlayerInput.TypedText.Length > 0 || PlayerInput.GetKeyDown(Keys.Backspace);
    }

    internal void Paint(IUiPainter p, in UiPaintContext ctx)
    {
        var r = ctx.Rect;
        var s = ctx.Scale.Y;
        var a = ctx.Alpha;
        var radius = 12 * s;
        p.FillRect(r, radius, BackgroundColor with { A = BackgroundColor.A * a });
        var border = IsFocused ? FocusColor : BorderColor.Brightened(ctx.Tint);
        p.StrokeRect(r, radius, (IsFocused ? 2.5f : 1.5f) * s, border with { A = border.A * a });
        var px = FontSize * s;
        var pad = 16 * s;
        var inner = new RectangleF(r.X + pad, r.Y, r.Width - 2 * pad, r.Height);
        var y = r.Y + (r.Height - px) / 2;
        p.PushClip(inner);
        if (_text.Length == 0)
        {
            if (!IsFocused && Placeholder.Length > 0)
                p.DrawText(Placeholder, new Vector2(inner.X, y), false, px, UiStyle.TextMuted with { A = 0.8f * a }, false);
        }
        var w = _text.Length > 0 ? p.Measure(_text, false, px, false) : 0;
        // Keep the caret in view: long text scrolls left.
        var x = inner.X + MathF.Min(0, inner.Width - w - 4 * s);
        if (_text.Length > 0) p.DrawText(_text, new Vector2(x, y), false, px, TextColor with { A = TextColor.A * a }, false);
        if (IsFocused && (_blink % 1f) < 0.55f)
            p.FillRect(new RectangleF(x + w + 1 * s, y - 0.05f * px, 2 * s, px * 1.15f), 0, FocusColor with { A = a });
        p.PopClip();
    }
}
