namespace Stuntway.Platform.Tween;

/// <summary>
/// Steps the value tweens every frame from one object that lives across scene loads, so a tween
/// keeps going while its slider or text is hidden, the way a separate tween engine would.
/// </summary>
internal sealed class TweenRunner : Component
{
    private static readonly WorldSlot<TweenRunner> Runner = new();
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _snapshot = new();

    public static Tween Add(Tween tween)
    {
        if (Runner.Value is not { IsAlive: true } runner)
        {
            var o = new SceneObject("[Tweens]");
            o.KeepAcrossLoads();
            Runner.Value = runner = o.AddComponent<TweenRunner>();
        }
        runner._tweens.Add(tween);
        return tween;
    }

    public override void OnUpdate()
    {
        if (_tweens.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_tweens);
        foreach (var t in _snapshot)
            if (!t.Step()) _tweens.Remove(t);
    }
}
