using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// A banner-shaped ad (the banner strip or the medium rectangle) at a fixed place on the screen.
/// It appears as soon as it has loaded, unless hidden; a click opens the advert's page.
/// Every event is raised on the main loop, on a frame after its cause.
/// </summary>
public sealed class BannerView
{
    // Room left at the screen's edge, so a banner never touches the window frame.
    private const float Margin = 6;

    private static readonly List<BannerView> LiveViews = new();

    private AdLoad? _load;
    private SceneObject? _view;
    private bool _hidden;

    static BannerView() => EngineReset.Register(LiveViews.Clear);

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        AdMainLoop.EnsureStage();
        LiveViews.Add(this);
    }

    /// <summary>
    /// Every banner and rectangle not yet destroyed, so the game can keep its own controls out
    /// from under the ones on screen (a banner outlives the scene that asked for it).
    /// </summary>
    public static IReadOnlyList<BannerView> Live => LiveViews;

    /// <summary>How far a banner reaches into the screen from its edge, canvas units, margin included.</summary>
    public float Reach => Size.Height + 2 * Margin;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public bool IsLoaded => Creative is not null && !IsDestroyed;
    public bool IsDestroyed { get; private set; }

    /// <summary>True while the banner is on screen: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => _view is { IsAlive: true, ActiveSelf: true };

    /// <summary>Put away by <see cref="Hide"/>: kept off the screen even once an advert has loaded.</summary>
    public bool IsHidden => _hidden;

    public AdCreative? Creative { get; private set; }

    /// <summary>The banner's rectangle on the canvas, once it is on screen.</summary>
    public UiRect? Rect => _view is { IsAlive: true } v ? v.GetComponent<UiRect>() : null;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        _load = AdLoad.Send(_load, AdFormat.Banner, AdUnitId, Size, request, Loaded, message => OnAdFailedToLoad?.Invoke(message));
    }

    public void Show()
    {
        _hidden = false;
        _view?.SetActive(true);
    }

    /// <summary>Takes the banner off the screen; it stays loaded and comes back with <see cref="Show"/>.</summary>
    public void Hide()
    {
        _hidden = true;
        _view?.SetActive(false);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        LiveViews.Remove(this);
        if (_load is not null) _load.Wanted = false;
        SceneObject.Destroy(_view);
        _view = null;
        Creative = null;
    }

    private void Loaded(AdCreative creative)
    {
        Creative = creative;
        SceneObject.Destroy(_view);
        _view = Build(creative);
        _view.SetActive(!_hidden);
        OnAdLoaded?.Invoke();
    }

    private SceneObject Build(AdCreative creative)
    {
        var (anchor, offset) = Place(Position);
        var size = new Vector2(Size.Width, Size.Height);
        var rect = Ui.Group(AdCanvas.Banners, Size == AdSize.Banner ? "Banner" : "Rectangle", anchor, offset, size);
        if (Size.Height <= 90) AdArt.Strip(rect.Transform, creative, size);
        else AdArt.Card(rect.Transform, creative, size);
        // The whole ad is one button; the art on it lets the pointer through.
        var hit = rect.Owner.AddComponent<Image>();
        hit.Color = UiColor.Clear;
        var button = rect.Owner.AddComponent<Button>();
        button.OnClick = Clicked;
        // An advert is the pointer's to tap, never a stop for the keyboard: Enter on the screen
        // behind it must not open an ad's page, and the focus ring never lands on one.
        button.TakesKeyboardFocus = false;
        return rect.Owner;
    }

    // The advert's page opens outside the game; the player comes back to the same screen.
    private void Clicked()
    {
        AdMainLoop.Post(() => OnAdOpening?.Invoke());
        if (Creative?.Link is { } link)
        {
            Device.OpenUrl(link);
            AdMainLoop.Post(() => OnAdLeavingApplication?.Invoke());
        }
        AdMainLoop.Post(() => OnAdClosed?.Invoke());
    }

    internal static (Vector2 Anchor, Vector2 Offset) Place(AdPosition position) => position switch
    {
        AdPosition.Top => (UiAnchor.Top, new Vector2(0, Margin)),
        AdPosition.Bottom => (UiAnchor.Bottom, new Vector2(0, -Margin)),
        AdPosition.TopLeft => (UiAnchor.TopLeft, new Vector2(Margin, Margin)),
        AdPosition.TopRight => (UiAnchor.TopRight, new Vector2(-Margin, Margin)),
        AdPosition.BottomLeft => (UiAnchor.BottomLeft, new Vector2(Margin, -Margin)),
        AdPosition.BottomRight => (UiAnchor.BottomRight, new Vector2(-Margin, -Margin)),
        _ => (UiAnchor.Center, Vector2.Zero),
    };
}
