namespace Stuntway.Platform.Ads;

/// <summary>One ad request: its extras (key to value) and the test devices it names. Made by <see cref="AdRequestBuilder"/>.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyDictionary<string, string> extras, IReadOnlyList<string> testDevices, RequestConfiguration configuration)
    {
        Extras = extras;
        TestDevices = testDevices;
        Configuration = configuration;
    }

    public IReadOnlyDictionary<string, string> Extras { get; }
    public IReadOnlyList<string> TestDevices { get; }

    /// <summary>The global request configuration in force when the request was built.</summary>
    public RequestConfiguration Configuration { get; }
}
