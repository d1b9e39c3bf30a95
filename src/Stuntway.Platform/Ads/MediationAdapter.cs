namespace Stuntway.Platform.Ads;

/// <summary>The mediation adapter of the partner network: all it takes from the game is the player's consent.</summary>
public static class MediationAdapter
{
    public const string Name = "PartnerNetwork";

    static MediationAdapter() => EngineReset.Register(static () => GdprConsent = null);

    /// <summary>The consent last given; none until the game has said.</summary>
    public static bool? GdprConsent { get; private set; }

    public static void SetGDPRConsent(bool consent) => GdprConsent = consent;
}
