using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// An on/off switch. A click flips it; setting <see cref="IsOn"/> from code also raises
/// <see cref="OnValueChanged"/> when the state really changes (use <see cref="SetIsOnWithoutNotify"/>
/// to set it quietly). Drawn as a switch at the right end of its rectangle; a label can be a child.
/// </summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private float _knob;

    public Action<bool>? OnValueChanged;

    public UiColor OnColor = UiStyle.Primary;
    public UiColor OffColor = UiColor.Hex("#4A5878");
    public UiColor KnobColor = UiColor.White;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            OnValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        _knob = value ? 1 : 0;
    }

    protected internal override void PointerUp(Vector2 screen, bool over)
    {
        if (over) IsOn = !IsOn;
    }

    protected override void UpdateWidget() =>
        _knob += ((_isOn ? 1 : 0) - _knob) * MathF.Min(1, GameTime.UnscaledDeltaTime * 16);

    internal void Paint(IUiPainter p, in UiPaintContext ctx)
    {
        var r = ctx.Rect;
        var h = MathF.Min(r.Height, 40 * ctx.Scale.Y);
        var w = h * 1.8f;
        var track = new RectangleF(r.Right - w, r.Y + (r.Height - h) / 2, w, h);
        var a = ctx.Alpha;
        var col = UiColor.Lerp(OffColor, OnColor, _knob).Brightened(ctx.Tint);
        p.FillRect(track, h / 2, col with { A = col.A * a });
        var inset = h * 0.12f;
        var kr = h / 2 - inset;
        var kx = track.X + inset + kr + (w - 2 * inset - 2 * kr) * _knob;
        p.FillCircle(new Vector2(kx, track.Y + h / 2 + ctx.Scale.Y * 1.5f), kr, new UiColor(0, 0, 0, 0.2f * a));
        p.FillCircle(new Vector2(kx, track.Y + h / 2), kr, KnobColor with { A = KnobColor.A * a });
    }
}
