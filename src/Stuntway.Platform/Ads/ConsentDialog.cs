using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// The consent dialog: sections with a switch each, the privacy policies of everyone who gets the
/// player's data, and a DONE button. DONE keeps each section's choice in
/// <see cref="ConsentStore"/> (on: yes, off: no). Escape closes it and keeps nothing: backing out
/// of the dialog is no answer, so a switch that merely started on never counts as a yes.
/// </summary>
public sealed class ConsentDialog
{
    private readonly List<(string Id, string Title, string Description, bool On)> _sections = new();
    private readonly List<string> _policies = new();
    private readonly List<string?> _policyOwners = new();
    private readonly Dictionary<string, Toggle> _toggles = new();
    private SceneObject? _view;

    public ConsentDialog AddSection(string id, string title, string description, bool initiallyOn)
    {
        _sections.Add((id, title, description, initiallyOn));
        return this;
    }

    public ConsentDialog AddPrivacyPolicies(IEnumerable<string> urls)
    {
        foreach (var url in urls)
        {
            _policies.Add(url);
            _policyOwners.Add(null);
        }
        return this;
    }

    /// <summary>
    /// Policies named by their owners: each button says whose it is ("HOUSE ADS PRIVACY POLICY"), since
    /// a row of addresses tells a player nothing about which partner each belongs to.
    /// </summary>
    public ConsentDialog AddPrivacyPolicies(IEnumerable<(string Owner, string Url)> policies)
    {
        foreach (var (owner, url) in policies)
        {
            _policies.Add(url);
            _policyOwners.Add(owner);
        }
        return this;
    }

    /// <summary>The label of policy <paramref name="index"/>'s button.</summary>
    public string PolicyLabel(int index) =>
        _policyOwners[index] is { Length: > 0 } owner ? owner.ToUpperInvariant() + " PRIVACY POLICY" : DialogKit.LinkLabel(_policies[index]);

    public bool IsShowing => _view is { IsAlive: true };

    public IReadOnlyList<string> PrivacyPolicies => _policies;

    /// <summary>The switch of a section, while shown.</summary>
    public Toggle? ToggleOf(string id) => _toggles.GetValueOrDefault(id);

    public Button? DoneButton { get; private set; }

    /// <summary>Shows the dialog; the returned wait lets a sequence resume once the player has closed it.</summary>
    public Wait ShowAndWait()
    {
        if (!IsShowing) Build();
        return Wait.Until(() => !IsShowing);
    }

    /// <summary>Closes the dialog as the DONE button does, keeping every section's choice.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        foreach (var (id, toggle) in _toggles) ConsentStore.SetConsentState(id, toggle.IsOn ? ConsentState.Yes : ConsentState.No);
        Dismiss();
    }

    /// <summary>Closes the dialog as Escape does: every stored answer stays as it was.</summary>
    public void Dismiss()
    {
        if (!IsShowing) return;
        SceneObject.Destroy(_view);
        _view = null;
        _toggles.Clear();
    }

    private void Build()
    {
        var height = 200 + _sections.Count * 150 + 60 + _policies.Count * 50;
        var (root, box) = DialogKit.Frame("ConsentDialog", "Your privacy", new Vector2(760, height));
        _view = root;
        root.AddComponent<UiBack>().OnBack = Dismiss;
        var y = 84f;
        foreach (var (id, title, description, on) in _sections)
        {
            var t = Ui.Toggle(box, title, UiAnchor.Top, new Vector2(0, y), new Vector2(680, 50), on);
            t.Owner.Name = "Section " + id;
            _toggles[id] = t;
            var d = Ui.Label(box, description, UiAnchor.Top, new Vector2(0, y + 56), new Vector2(680, 86), UiStyle.SmallSize,
                align: TextAnchor.UpperLeft, color: UiStyle.TextMuted, name: "Description");
            d.Wrap = true;
            y += 150;
        }
        Ui.Label(box, "Privacy policies", UiAnchor.Top, new Vector2(0, y), new Vector2(680, 36), UiStyle.BodySize, bold: true,
            align: TextAnchor.MiddleLeft, name: "PoliciesHeading");
        y += 44;
        for (var i = 0; i < _policies.Count; i++)
        {
            DialogKit.Link(box, PolicyLabel(i), _policies[i], UiAnchor.Top, new Vector2(0, y), new Vector2(680, 42));
            y += 50;
        }
        DoneButton = Ui.Button(box, "DONE", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(220, 64), null, Close);
        DoneButton.Owner.Name = "DoneButton";
        UiFocus.Set(DoneButton);
    }
}
