using Stuntway.services;

namespace Stuntway.frontend.menu;

/// <summary>A message over the menu that the player closes by its own button (or Escape).</summary>
public sealed class MessagePanel : Component
{
    public override bool WantsFrameCalls => false;

    public void Close()
    {
        AudioScript.instance.Alive()?.PlayClickSound();
        Owner.SetActive(false);
    }
}
