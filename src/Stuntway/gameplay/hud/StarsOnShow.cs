namespace Stuntway.gameplay.hud;

/// <summary>The completion panel's wiring: a moment after the panel shows, the level rates the run and the stars pop in.</summary>
public sealed class StarsOnShow : Component
{
    public float Delay = 0.6f;

    public override bool WantsFrameCalls => false;

    public override void OnShow() => Schedule(Rate, Delay);

    private void Rate()
    {
        if (LevelManager.instance.IsAlive()) LevelManager.instance!.StarsDisplay();
    }
}
