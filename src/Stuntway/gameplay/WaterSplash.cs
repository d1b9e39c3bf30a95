namespace Stuntway.gameplay;

/// <summary>A car that falls off the track lands in the sea with a splash.</summary>
public sealed class WaterSplash : Component
{
    /// <summary>The splash effect made where the car meets the water.</summary>
    public Template? Splash;

    /// <summary>Height of the water surface, where the splash rises.</summary>
    public float SeaLevel;

    public override bool WantsFrameCalls => false;

    public override void OnContactBegin(SceneObject other, Vector3 point, Vector3 normal)
    {
        // The catch floor under the sea carries the tag "Failed".
        if (other.Tag != Tags.CatchFloor || Splash is null) return;
        var at = Transform.Position with { Y = SeaLevel };
        SceneObject.Instantiate(Splash, at, Quaternion.Identity);
    }
}
