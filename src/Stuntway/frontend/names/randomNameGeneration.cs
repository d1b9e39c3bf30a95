using Stuntway.Platform.UI;

namespace Stuntway.frontend.names;

/// <summary>The name plate of a computer-driven car: one name drawn from an authored list when it starts.</summary>
public sealed class randomNameGeneration : Component
{
    public List<string> names = new();
    public Text? aiName;

    public override bool WantsFrameCalls => false;

    public override void OnStart()
    {
        aiName = Owner.Transform.ChildCount > 0 ? Owner.Transform.GetChild(0).Owner.GetComponent<Text>() : null;
        // An empty list would have nothing to draw; the plate keeps what it was authored with.
        if (aiName is null || names.Count == 0) return;
        aiName.text = names[GameRandom.Range(0, names.Count)];
    }
}
