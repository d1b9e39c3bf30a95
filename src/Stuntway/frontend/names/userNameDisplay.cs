using Stuntway.Platform.UI;
using Stuntway.data;

namespace Stuntway.frontend.names;

/// <summary>Puts the player's stored name, or "Player" while there is none, on the label of the object's first child.</summary>
public sealed class userNameDisplay : Component
{
    public Text? username;

    /// <summary>The save record the last display read.</summary>
    public PlayerData? data;

    public override bool WantsFrameCalls => false;

    public void DisplayName()
    {
        data = DataManager.Instance?.Load();
        username = Owner.Transform.ChildCount > 0 ? Owner.Transform.GetChild(0).Owner.GetComponent<Text>() : null;
        if (username is null) return;
        var name = data?.playerInfo?.name ?? "";
        username.text = name == "" ? "Player" : name;
    }
}
