using Stuntway.Platform.Ads;
using Stuntway.Platform.Analytics;
using Stuntway.Platform.Audio;
using Stuntway.Platform.Host;
using Stuntway.Platform.UI;
using Stuntway.Tests.data;
using Stuntway.Tests.ads;
using Stuntway.data;
using Stuntway.frontend.menu;
using Stuntway.levels;

namespace Stuntway.Tests.frontend.menu;

/// <summary>
/// The real "MainMenu" scene in the headless host, on a save and preferences of the test's
/// choosing, with recorded ads, analytics, sound and device, and a mouse and keyboard that work
/// in reference pixels.
/// </summary>
internal sealed class MenuHost : IDisposable
{
    private readonly TempDataDirectory _dir;
    private readonly bool _ownsDir;

    public HeadlessHost Host { get; private set; }
    public ScriptedAdNetwork Ads { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();

    private MenuHost(TempDataDirectory dir, bool ownsDir)
    {
        _dir = dir;
        _ownsDir = ownsDir;
        Host = new HeadlessHost();
        AppPaths.DataDirectory = dir.Path;
        AdNetwork.Current = Ads;
        AnalyticsService.Service = Analytics;
        GameSetup.RegisterContent();
    }

    /// <summary>
    /// Opens the menu with a save whose player is called <paramref name="name"/> (null: no save
    /// yet, a fresh install) and these preference values, then runs its first frame.
    /// </summary>
    public static MenuHost Open(string? name = "Max", IReadOnlyDictionary<string, int>? prefs = null, Action<PlayerData>? save = null)
    {
        var host = new MenuHost(new TempDataDirectory(), ownsDir: true);
        if (name is not null || save is not null)
        {
            var data = DefaultPlayerData.Build();
            data.playerInfo!.name = name ?? "";
            save?.Invoke(data);
            AtomicFile.WriteAllBytes(host._dir.SaveFile, SaveFileWriter.Write(data));
        }
        foreach (var (key, value) in prefs ?? new Dictionary<string, int>()) PreferenceStore.SetInt(key, value);
        host.Load();
        return host;
    }

    /// <summary>A new run of the app on the same data folder and preferences.</summary>
    public void Restart()
    {
        var kept = Host.Preferences.Values.ToList();
        Host.Dispose();
        Host = new HeadlessHost();
        AppPaths.DataDirectory = _dir.Path;
        foreach (var (key, value) in kept) Host.Preferences.Set(key, value);
        AdNetwork.Current = Ads;
        AnalyticsService.Service = Analytics;
        GameSetup.RegisterContent();
        Load();
    }

    private void Load()
    {
        Host.LoadScene(SceneNames.MainMenu);
        Host.Step();
    }

    public MainMenuScript Menu => MainMenuScript.instance!;

    public RecordingAudioBackend Sounds => (RecordingAudioBackend)AudioBackend.Current;

    public string SaveFile => _dir.SaveFile;

    public PlayerData Saved => DataManager.Instance!.Load()!;

    /// <summary>Clicks the middle of a widget's rectangle as the mouse would, once the dialogs have popped in.</summary>
    public void Click(Component widget) => Click(widget.Owner);

    public void Click(SceneObject o)
    {
        Host.StepSeconds(0.4);
        var r = o.GetComponent<UiRect>()!.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Host.Input.PointerPosition = at;
        Host.Step();
        Host.Input.HoldPointer();
        Host.Step();
        Host.Input.ReleasePointer();
        Host.Step();
    }

    /// <summary>Taps a key: held for one frame, then let go.</summary>
    public void Tap(int key, params int[] modifiers)
    {
        foreach (var m in modifiers) Host.Input.Hold(m);
        Host.Input.Hold(key);
        Host.Step();
        Host.Input.Release(key);
        foreach (var m in modifiers) Host.Input.Release(m);
        Host.Step();
    }

    public void Type(string text)
    {
        Host.Input.Type(text);
        Host.Step();
    }

    /// <summary>A shown object found by name anywhere in the scene.</summary>
    public static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException($"no object \"{name}\"");

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDir) _dir.Dispose();
    }
}
