using Stuntway.Platform.Ads;
using Stuntway.data;

namespace Stuntway.services;

/// <summary>
/// The game's advertising service: the first-start terms, the consent dialog, the SDK start,
/// every ad request, and the banner, the medium rectangle, the interstitial and the rewarded ad
/// whose reward it announces through <see cref="onRewardedAdComplete"/>. It lives on the start
/// scene's object and survives every scene load.
/// </summary>
/// <remarks>
/// A scene started on its own (a tool, a test) gets a service made on first use through
/// <see cref="Instance"/>; that one starts the SDK as a later start would, but shows no terms and
/// loads no scene, since it is not the start scene's.
/// </remarks>
public sealed partial class AdsPluginScript : Component
{
    public const string ADS_PERSONALIZATION_CONSENT = "Ads";

    public const string NoVideoToast = "Sorry! no Video is available Right Now Try again Later";
    public const string ConsentTitle = "Ads Personalization";
    public const string ConsentDescription = "When enabled, you'll see ads that are more relevant to you. Otherwise, you will still receive ads, but they will no longer be tailored toward you.";

    // The privacy pages of everyone who gets the player's data, in the consent dialog's order
    // (the game's own page goes third, between the ad networks).
    public const string AdsProviderPrivacyLink = "https://example.com/house-ads/privacy";
    public const string PartnerNetworkPrivacyLink = "https://example.com/partner-network/privacy";
    public const string ThirdNetworkPrivacyLink = "https://example.com/third-network/privacy";
    public const string AnalyticsPrivacyLink = "https://example.com/analytics/privacy";

    public static AdsPluginScript? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly WorldSlot<AdsPluginScript> InstanceSlot = new();

    /// <summary>
    /// Consent read by every request: true only while the player's stored answer is yes. Read from
    /// the consent store at every start and again each time the consent dialog closes, so a "no",
    /// or no answer yet, keeps every request non-personalised across restarts.
    /// </summary>
    public static bool userConsent;

    /// <summary>What the start step loads when it is done; a launch straight into a level points it there.</summary>
    public static Action handOver = DefaultHandOver;

    static AdsPluginScript() => EngineReset.Register(static () =>
    {
        userConsent = false;
        handOver = DefaultHandOver;
    });

    public string privacyPolicyLink = "https://example.com/stuntway/privacy";
    public string termAndServicesLink = "https://example.com/stuntway/terms";

    /// <summary>Raised once each time the player earns a rewarded-ad reward.</summary>
    public event Action? onRewardedAdComplete;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;
    public BannerView? rectangleAdBannerView;
    public float currentTimeScale = 1f;

    private Action<InitializationStatus>? _initialized;
    private bool _standalone;

    public static AdsPluginScript Instance
    {
        get
        {
            if (!instance.IsAlive())
            {
                var holder = new SceneObject("AdsPlugin");
                var made = new AdsPluginScript { _standalone = true };
                holder.AddComponent(made);
            }
            return instance!;
        }
        set => instance = value;
    }

    public override bool WantsFrameCalls => false;

    public override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            SceneObject.Destroy(Owner);
            return;
        }
        instance = this;
        Owner.KeepAcrossLoads();
    }

    public override void OnStart()
    {
        if (instance != this) return;
        if (_standalone)
        {
            TakeStoredConsent();
            InitializeMobileAds();
            return;
        }
        if (GamePreferences.GDPRShown != 0) TermsOfServiceDialogClosed();
        else ShowStartUpGDPRComplince();
    }

    /// <summary>The terms dialog of the first start; it counts as shown at once, so closing the app over it skips it next time.</summary>
    public void ShowStartUpGDPRComplince()
    {
        TermsDialog = new TermsOfServiceDialog()
            .SetTermsOfServiceLink(termAndServicesLink)
            .SetPrivacyPolicyLink(privacyPolicyLink);
        TermsDialog.Show(TermsOfServiceDialogClosed);
        GamePreferences.GDPRShown = 1;
    }

    /// <summary>The terms dialog of this start, while there is one (tests press its button).</summary>
    public TermsOfServiceDialog? TermsDialog { get; private set; }

    /// <summary>The consent dialog while it is open.</summary>
    public ConsentDialog? PrivacyDialog { get; private set; }

    private void TermsOfServiceDialogClosed()
    {
        Log.Info("Accepted Terms of Service");
        // Accepting the terms is not a yes to personalised ads: only the player's own answer is.
        TakeStoredConsent();
        InitializeMobileAds();
        handOver();
    }

    private static void DefaultHandOver() => SceneLoader.Load(1);

    public void InitializeMobileAds()
    {
        MobileAds.SetAppPauseOnBackground(true);
        _initialized ??= AdaptersStarted;
        MobileAds.Initialize(_initialized);
        CreateAndLoadRewardedAd();
    }

    private static void AdaptersStarted(InitializationStatus status)
    {
        foreach (var (name, state) in status.AdapterStatusMap)
        {
            if (state == AdapterState.NotReady) Log.Info("Adapter: " + name + " not ready.");
            else if (state == AdapterState.Ready) Log.Info("Adapter: " + name + " is initialized.");
        }
    }

    public void ShowPrivacyDialog() => StartSequence(ShowGDPRConsentDialogAndWait());

    private IEnumerable<Wait> ShowGDPRConsentDialogAndWait()
    {
        // The switch shows the answer the player gave last time, so DONE never turns a "no" into a yes.
        var saidNo = ConsentStore.GetConsentState(ADS_PERSONALIZATION_CONSENT) == ConsentState.No;
        var dialog = new ConsentDialog()
            .AddSection(ADS_PERSONALIZATION_CONSENT, ConsentTitle, ConsentDescription, !saidNo)
            .AddPrivacyPolicies([("House ads", AdsProviderPrivacyLink), ("Partner network", PartnerNetworkPrivacyLink), ("Stuntway", privacyPolicyLink),
                ("Third network", ThirdNetworkPrivacyLink), ("Analytics", AnalyticsPrivacyLink)]);
        PrivacyDialog = dialog;
        yield return dialog.ShowAndWait();
        PrivacyDialog = null;
        TakeStoredConsent();
    }

    /// <summary>The player's stored answer, for our requests and the partner network alike; anything but yes is no.</summary>
    private static void TakeStoredConsent()
    {
        var consent = ConsentStore.GetConsentState(ADS_PERSONALIZATION_CONSENT) == ConsentState.Yes;
        userConsent = consent;
        MediationAdapter.SetGDPRConsent(consent);
    }

    /// <summary>Every load's request: children's treatment on, "npa" off only with the player's consent, the test device.</summary>
    private AdRequest CreateAdRequest()
    {
        MobileAds.SetRequestConfiguration(new RequestConfiguration { TagForChildDirectedTreatment = ChildDirectedTreatment.True });
        // Non-personalised ads unless the player has said yes: a "no" must never bring personalised ones.
        return new AdRequestBuilder()
            .AddExtra("npa", userConsent ? "0" : "1")
            .AddTestDevice(MedaitionSetting.testAdDeviceId)
            .Build();
    }

    public void AddLog(string text) => Log.Info(text);

    public void didInitialize(bool status) => Log.Info(string.Format("didInitialize: {0}", status));
}
