using Stuntway.levels;

namespace Stuntway.gameplay.scene;

/// <summary>
/// Carried by a themed level: puts the level's sky, fog, sun and sea on the scene's world while
/// the level stands, and gives the world back its default look when the level goes, so the next
/// level in the same scene starts from the look it expects.
/// </summary>
public sealed class LevelWorldLook : Component
{
    public LevelTheme Theme { get; set; } = LevelThemes.Default;

    public override bool WantsFrameCalls => false;

    // At creation the world is usually there already (scenes build it first); at start it
    // certainly is, whatever order a scene builds in.
    public override void OnCreate() => World.Apply(Theme);

    public override void OnStart() => World.Apply(Theme);

    public override void OnDestroyed()
    {
        if (!ReferenceEquals(Theme, LevelThemes.Default)) World.Apply(LevelThemes.Default);
    }
}
