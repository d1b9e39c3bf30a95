using Stuntway.data;
using Stuntway.gameplay;
using Stuntway.Platform.Tween;
using Stuntway.Platform.UI;

namespace Stuntway.content.gameplay;

/// <summary>
/// The driving screen: the controls canvas and every panel of a run, wired to the gameplay
/// controller. Panels start hidden; the controller shows them as the run goes.
/// </summary>
public static partial class GamePlayHud
{
    private static readonly Vector2 PanelSize = new(560, 420);

    public static void Build(GameManager gm)
    {
        // The key labels below are the player's own keys, read as the screen is built.
        ControlBindings.EnsureLoaded();
        var hud = Ui.Canvas("HUD", sortOrder: 0).Owner.Transform;
        // A canvas draws its children in order: the boost look goes first so the buttons stay
        // readable on top of it.
        BuildBoostEffects(gm, hud);
        BuildControls(gm, hud);
        var panels = Ui.Canvas("Panels", sortOrder: 10).Owner.Transform;
        BuildMessages(gm, panels);
        BuildCountdown(gm, panels);
        BuildRetake(gm, panels);
        BuildChance(gm, panels);
        BuildPause(gm, panels);
        BuildFinish(gm, panels);
        BuildFailure(gm, panels);
        LevelFileHud.BuildError(gm, panels);
    }

    private static TweenAnimation Tween(SceneObject o, TweenKind kind, float duration = 0.35f, bool playOnShow = true,
        bool ignoreTimeScale = false, Ease ease = Ease.OutBack)
    {
        var t = o.AddComponent<TweenAnimation>();
        t.Kind = kind;
        t.Duration = duration;
        t.PlayOnShow = playOnShow;
        t.IgnoreTimeScale = ignoreTimeScale;
        t.Ease = ease;
        return t;
    }

    // A full-screen holder that dims the run behind a dialog in the middle.
    private static (SceneObject Holder, Image Panel) DimmedDialog(Transform root, string holderName, string dialogName, Vector2 size)
    {
        var holder = Ui.Fill(root, holderName).Owner;
        Ui.Dim(holder.Transform);
        var panel = Ui.Panel(holder.Transform, dialogName, UiAnchor.Center, Vector2.Zero, size);
        panel.Color = UiStyle.DialogPanel;
        return (holder, panel);
    }

    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
