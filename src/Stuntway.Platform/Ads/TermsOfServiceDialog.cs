using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// The first-start terms dialog: what the player agrees to, links to the terms and the privacy
/// policy, and one ACCEPT button that closes it. There is no other way out: the game goes on
/// only once the terms are accepted.
/// </summary>
public sealed class TermsOfServiceDialog
{
    public const string Heading = "Welcome to the game";
    public const string Body = "Before you play, please read our Terms of Service and Privacy Policy. The game shows ads " +
        "to stay free; you can change how they are chosen any time with PRIVACY in the main menu.";

    private string _terms = "";
    private string _privacy = "";
    private SceneObject? _view;

    public TermsOfServiceDialog SetTermsOfServiceLink(string url)
    {
        _terms = url;
        return this;
    }

    public TermsOfServiceDialog SetPrivacyPolicyLink(string url)
    {
        _privacy = url;
        return this;
    }

    public bool IsShowing => _view is { IsAlive: true };

    /// <summary>The accept button, once shown.</summary>
    public Button? AcceptButton { get; private set; }

    /// <summary>Shows the dialog; <paramref name="closed"/> runs once, when the player accepts.</summary>
    public void Show(Action closed)
    {
        if (IsShowing) return;
        var (root, box) = DialogKit.Frame("TermsOfServiceDialog", Heading, new Vector2(720, 420));
        _view = root;
        var body = Ui.Label(box, Body, UiAnchor.Top, new Vector2(0, 90), new Vector2(640, 120), UiStyle.BodySize, name: "Body");
        body.Wrap = true;
        DialogKit.Link(box, "TERMS OF SERVICE", _terms, UiAnchor.Top, new Vector2(-165, 225), new Vector2(300, 52));
        DialogKit.Link(box, "PRIVACY POLICY", _privacy, UiAnchor.Top, new Vector2(165, 225), new Vector2(300, 52));
        AcceptButton = Ui.Button(box, "ACCEPT", UiAnchor.Bottom, new Vector2(0, -30), new Vector2(260, 72), null, () =>
        {
            if (!IsShowing) return;
            SceneObject.Destroy(_view);
            _view = null;
            closed();
        });
        AcceptButton.Owner.Name = "AcceptButton";
        UiFocus.Set(AcceptButton);
    }
}
