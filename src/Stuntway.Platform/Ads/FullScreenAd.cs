using Stuntway.Platform.UI;

namespace Stuntway.Platform.Ads;

/// <summary>
/// The full-screen ad in front of the game, one at a time. It holds the game while it is up (when
/// the SDK's pause option is on) and counts in real time, so a paused or slowed game changes
/// nothing. A rewarded one pays only when its countdown has run out.
/// </summary>
internal sealed class FullScreenAd
{
    private readonly AdCreative _creative;
    private readonly float? _rewardSeconds;
    private readonly Action _earned;
    private readonly Action _leaving;
    private readonly Action _closed;
    private readonly double _openedAt;
    private readonly SceneObject _view;
    private Text? _countdown;
    private Slider? _progress;
    // The whole second the countdown shows: its text is made only when that changes.
    private int _shownSecond = int.MinValue;
    private bool _earnedOnce;
    private bool _done;

    public static FullScreenAd? Current { get; private set; }

    static FullScreenAd() => EngineReset.Register(static () => Current = null);

    private FullScreenAd(AdCreative creative, float? rewardSeconds, Action? earned, Action? leaving, Action closed)
    {
        _creative = creative;
        _rewardSeconds = rewardSeconds;
        _earned = earned ?? (static () => { });
        _leaving = leaving ?? (static () => { });
        _closed = closed;
        _openedAt = GameTime.PreciseUnscaledTime;
        _view = Build();
    }

    public bool IsRewarded => _rewardSeconds is not null;

    /// <summary>Seconds of the countdown still to run; 0 for an interstitial.</summary>
    public float SecondsLeft => _rewardSeconds is { } s ? MathF.Max(0, s - (float)(GameTime.PreciseUnscaledTime - _openedAt)) : 0;

    public SceneObject View => _view;

    public static void Open(AdCreative creative, float? rewardSeconds, Action opening, Action? earned, Action? leaving, Action closed)
    {
        Current = new FullScreenAd(creative, rewardSeconds, earned, leaving, closed);
        AdNetwork.Current.Shown(rewardSeconds is null ? AdFormat.Interstitial : AdFormat.Rewarded);
        if (MobileAds.PausesAppWhileAdShows) Runtime.Held = true;
        AdMainLoop.Post(opening);
    }

    /// <summary>The countdown, once per frame from the ads stage.</summary>
    public void Tick()
    {
        if (_done || _rewardSeconds is null) return;
        var left = SecondsLeft;
        var second = left > 0 ? (int)MathF.Ceiling(left - 1e-4f) : -1;
        if (_countdown is not null && second != _shownSecond)
        {
            _shownSecond = second;
            _countdown.Value = left > 0 ? $"Reward in {second}" : "Reward earned!";
        }
        if (_progress is not null) _progress.SetValueWithoutNotify(1 - left / _rewardSeconds.Value);
        if (left <= 0) WatchedToEnd();
    }

    /// <summary>The player's close button or Escape; a rewarded ad closed before the end pays nothing.</summary>
    public void CloseByPlayer() => Finish();

    /// <summary>The whole countdown has been watched: the reward, then the close.</summary>
    public void WatchedToEnd()
    {
        if (_done) return;
        if (IsRewarded && !_earnedOnce)
        {
            _earnedOnce = true;
            AdMainLoop.Post(_earned);
        }
        Finish();
    }

    private void Finish()
    {
        if (_done) return;
        _done = true;
        SceneObject.Destroy(_view);
        if (Current == this) Current = null;
        // The game wakes as the close is heard, so the handlers run before any of its frames.
        AdMainLoop.Post(() =>
        {
            if (Current is null) Runtime.Held = false;
            _closed();
        });
    }

    private void Clicked()
    {
        if (_done || _creative.Link is not { } link) return;
        Device.OpenUrl(link);
        AdMainLoop.Post(_leaving);
    }

    private SceneObject Build()
    {
        var root = Ui.Fill(AdCanvas.FullScreen, IsRewarded ? "RewardedAd" : "Interstitial");
        var cover = root.Owner.AddComponent<Image>();
        cover.Shape = ImageShape.Rect;
        cover.Color = new UiColor(0.02f, 0.03f, 0.07f, 0.97f);
        var card = Ui.Group(root.Transform, "Poster", UiAnchor.Center, new Vector2(0, 10), new Vector2(980, 480));
        AdArt.Poster(card.Transform, _creative, card.Size);
        var open = card.Owner.AddComponent<Button>();
        card.Owner.AddComponent<Image>().Color = UiColor.Clear;
        open.OnClick = Clicked;

        var close = Ui.Button(root.Transform, "X", UiAnchor.TopRight, new Vector2(-24, 24), new Vector2(56, 56),
            new UiColor(1, 1, 1, 0.16f), CloseByPlayer, fontSize: 26);
        close.Owner.Name = "CloseAd";
        if (IsRewarded)
        {
            _countdown = Ui.Label(root.Transform, "", UiAnchor.TopLeft, new Vector2(28, 28), new Vector2(420, 48), 30, bold: true,
                align: TextAnchor.MiddleLeft, name: "Countdown");
            _countdown.Shadow = true;
            Ui.Label(root.Transform, "Watch to the end to earn your reward", UiAnchor.TopLeft, new Vector2(28, 74), new Vector2(600, 30),
                UiStyle.SmallSize, align: TextAnchor.MiddleLeft, color: UiStyle.TextMuted, name: "Hint");
            _progress = Ui.Bar(root.Transform, UiAnchor.Bottom, new Vector2(0, -36), new Vector2(980, 14), 0, 1, 0, _creative.Colour);
            Tick();
        }
        else
        {
            Ui.Label(root.Transform, "Press Esc or X to close", UiAnchor.Bottom, new Vector2(0, -36), new Vector2(600, 30),
                UiStyle.SmallSize, color: UiStyle.TextMuted, name: "Hint");
        }
        return root.Owner;
    }
}
