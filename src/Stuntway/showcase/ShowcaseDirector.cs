using Stuntway.Platform.Input;
using Stuntway.Platform.Rendering;

namespace Stuntway.showcase;

/// <summary>
/// Keeps the showcase lively: replays the one-shot effects on a rhythm, cycles the hero car's
/// paint (one shared material, so every painted part follows) and lets the number keys 0 to 5
/// pick the quality level.
/// </summary>
internal sealed class ShowcaseDirector : Component
{
    private static readonly Rgba[] Paints = { Rgba.Hex("#D7263D"), Rgba.Hex("#3A86FF"), Rgba.Hex("#FFB703"), Rgba.Hex("#2ECC71") };
    private int _paint;

    public List<(ParticleEffect Effect, float Every)> Bursts { get; } = new();
    public Material? HeroPaint { get; set; }
    public float PaintEvery { get; set; } = 4f;

    public override void OnStart()
    {
        foreach (var (effect, every) in Bursts)
        {
            var fx = effect;
            ScheduleRepeating(fx.Play, 0.05f, every);
        }
        if (HeroPaint is not null) ScheduleRepeating(NextPaint, PaintEvery, PaintEvery);
    }

    public override void OnUpdate()
    {
        for (var level = 0; level <= 5; level++)
            if (PlayerInput.GetKeyDown(Keys.Alpha0 + level))
            {
                QualitySettings.CurrentLevel = level;
                Log.Info($"Quality level {level} ({QualitySettings.Current.Name}).");
            }
    }

    private void NextPaint()
    {
        _paint = (_paint + 1) % Paints.Length;
        HeroPaint!.MainColor = Paints[_paint];
    }
}
