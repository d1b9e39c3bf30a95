using Stuntway.Platform.Rendering;
using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.frontend.garage;

/// <summary>
/// Paints the car shown in the garage from three colour sliders. The paint is stored per car
/// (<see cref="CarPaints"/>) when the player lets go of a slider, so it is still there after a
/// restart; while a slider is dragged only the material changes.
/// </summary>
public sealed class colorPicker : Component
{
    public Slider redSlider = null!;
    public Slider greenSlider = null!;
    public Slider blueSlider = null!;

    /// <summary>The colour last applied: red, green, blue, alpha, each 0 to 1.</summary>
    public Vector4 color = Vector4.One;

    /// <summary>Body paint of each car, indexed like the car models.</summary>
    public List<Material> material = new();

    public override bool WantsFrameCalls => false;

    public void pointerDownColor()
    {
        color = new Vector4(redSlider.Value, greenSlider.Value, blueSlider.Value, 1);
        var i = GamePreferences.CarIndex;
        // A stored car from an older build with more cars has no paint here.
        if (i < 0 || i >= material.Count) return;
        material[i].MainColor = Rgba.FromFloats(color.X, color.Y, color.Z, color.W);
    }

    /// <summary>Keeps the paint of the car in "index" for the next runs of the app (the player let go of a slider).</summary>
    public void StorePaint()
    {
        var i = GamePreferences.CarIndex;
        if (i < 0 || i >= material.Count) return;
        CarPaints.Store(i, material[i].MainColor);
    }

    /// <summary>
    /// Moves the sliders to the paint of car <paramref name="index"/> without painting, so the
    /// first drag after a change of car starts from the colour on show.
    /// </summary>
    public void ShowPaintOf(int index)
    {
        if (index < 0 || index >= material.Count) return;
        var c = material[index].MainColor.ToVector4();
        redSlider.SetValueWithoutNotify(c.X);
        greenSlider.SetValueWithoutNotify(c.Y);
        blueSlider.SetValueWithoutNotify(c.Z);
    }
}
