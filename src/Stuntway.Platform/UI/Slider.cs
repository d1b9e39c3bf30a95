using System.Drawing;

namespace Stuntway.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, always held clamped to that
/// range (and rounded when <see cref="WholeNumbers"/> is on), dragged along its track or set from
/// code. With <see cref="Selectable.Interactable"/> off and no handle it is a progress bar.
/// </summary>
public sealed class Slider : Selectable
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _whole;

    public Action<float>? OnValueChanged;

    /// <summary>
    /// The pointer let go of the slider (or the drag was cut short): a value chosen by dragging is
    /// settled, for what is too costly to do on every step of the drag (writing it to disk).
    /// </summary>
    public Action? OnRelease;

    public UiColor TrackColor = UiStyle.Track;
    public UiColor FillColor = UiStyle.Secondary;
    public UiColor HandleColor = UiColor.White;
    public bool ShowHandle = true;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers
    {
        get => _whole;
        set
        {
            _whole = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        // An empty or upside-down range reads as 0, which also avoids dividing by zero.
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        // With whole numbers on, the result is rounded afterwards: 0.26 of a 0 to 10 range gives
        // 2.6 and is stored as 3.
        set => Value = _min + Math.Clamp(value, 0, 1) * (_max - _min);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        var v = Clamp(value);
        // Compares after clamping, so dragging on past an end, or within one whole-number step,
        // raises no further events.
        if (v.Equals(_value)) return;
        // Stored before the callback, so a listener reading Value sees the new one.
        _value = v;
        if (notify) OnValueChanged?.Invoke(v);
    }

    private float Clamp(float value)
    {
        if (float.IsNaN(value)) value = _min;
        // A range given upside down still clamps, to its lower end first.
        var lo = MathF.Min(_min, _max);
        // Math.Clamp throws when its lower bound is above its upper one, hence the sorted pair.
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        if (!_whole) return v;
        v = MathF.Round(v, MidpointRounding.AwayFromZero);
        // Rounding may step just outside a range with fractional ends; stay on a whole number inside it.
        var wlo = MathF.Ceiling(lo);
        var whi = MathF.Floor(hi);
        // In a range of 0.5 to 3.6, 3.6 rounds to 4 and is brought back to 3. A range of 0.2 to
        // 0.8 holds no whole number, so the value is only kept within the limits.
        return wlo <= whi ? Math.Clamp(v, wlo, whi) : Math.Clamp(v, lo, hi);
    }

    protected internal override void PointerDown(Vector2 screen) => DragTo(screen);
    protected internal override void PointerDrag(Vector2 screen) => DragTo(screen);
    protected internal override void PointerUp(Vector2 screen, bool over) => OnRelease?.Invoke();
    protected internal override void PressCancelled() => OnRelease?.Invoke();

    private void DragTo(Vector2 screen)
    {
        var r = Rect.ScreenRect;
        // The handle's centre travels half a height in from each end. On a 200 by 40 slider the
        // travel is 160 wide, and a pointer 100 from the left gives 0.5.
        var inset = ShowHandle ? r.Height / 2 : 0;
        var width = r.Width - 2 * inset;
        if (width <= 0) return;
        NormalizedValue = Math.Clamp((screen.X - r.X - inset) / width, 0, 1);
    }

    internal void Paint(IUiPainter p, in UiPaintContext ctx)
    {
        var r = ctx.Rect;
        var a = ctx.Alpha;
        var t = Math.Clamp(NormalizedValue, 0, 1);
        if (!ShowHandle)
        {
            p.FillRect(r, r.Height / 2, TrackColor with { A = TrackColor.A * a });
            var fw = r.Width * t;
            if (fw > 1)
            {
                // The fill is at least as wide as it is high, so its rounded ends keep their
                // shape: on a 200 by 20 bar, 5 % is 10 wide but drawn as 20.
                var fill = new RectangleF(r.X, r.Y, MathF.Max(fw, MathF.Min(r.Height, r.Width)), r.Height);
                p.FillRectVertical(fill, r.Height / 2, (FillColor.Brightened(1.15f)) with { A = FillColor.A * a }, FillColor.Brightened(0.85f) with { A = FillColor.A * a });
            }
            return;
        }
        var th = MathF.Max(4, r.Height * 0.36f);
        var inset = r.Height / 2;
        // Reaches half its own thickness past the handle's travel on both sides, so the rounded
        // caps lie outside the usable stretch.
        var track = new RectangleF(r.X + inset - th / 2, r.Y + (r.Height - th) / 2, r.Width - 2 * inset + th, th);
        p.FillRect(track, th / 2, TrackColor with { A = TrackColor.A * a });
        var hx = r.X + inset + (r.Width - 2 * inset) * t;
        var filled = new RectangleF(track.X, track.Y, hx - track.X, th);
        if (filled.Width > 0.5f) p.FillRect(filled, th / 2, FillColor.Brightened(ctx.Tint) with { A = FillColor.A * a });
        // Grows from 0.82 to 0.92 of half the height as the hover look eases in.
        var hr = r.Height / 2 * (0.82f + 0.1f * HoverAmount);
        // The shadow goes first, slightly lower, so that the handle and its inner dot cover it.
        p.FillCircle(new Vector2(hx, r.Y + r.Height / 2 + 2 * ctx.Scale.Y), hr, new UiColor(0, 0, 0, 0.25f * a));
        p.FillCircle(new Vector2(hx, r.Y + r.Height / 2), hr, HandleColor with { A = HandleColor.A * a });
        p.FillCircle(new Vector2(hx, r.Y + r.Height / 2), hr * 0.42f, FillColor with { A = FillColor.A * a });
    }
}
