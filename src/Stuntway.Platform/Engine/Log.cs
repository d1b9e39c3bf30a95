namespace Stuntway.Platform.Engine;

/// <summary>The engine log: one place every diagnostic line goes through. Never shown to the player.</summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);

    public static void ClearSinks()
    {
        foreach (var s in Sinks) (s as IDisposable)?.Dispose();
        Sinks.Clear();
    }

    /// <summary>Replaces every sink by one recorder (tests).</summary>
    public static RecordingLogSink Capture()
    {
        ClearSinks();
        var r = new RecordingLogSink();
        Sinks.Add(r);
        return r;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Info(object? value) => Write(LogLevel.Info, Format(value));
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (var i = 0; i < Sinks.Count; i++) Sinks[i].Write(level, message);
    }

    /// <summary>Texts as the game logs values: booleans as "True"/"False", floats in shortest form.</summary>
    public static string Format(object? value) => value switch
    {
        null => "Null",
        bool b => b ? "True" : "False",
        float f => f.ToString(System.Globalization.CultureInfo.InvariantCulture),
        double d => d.ToString(System.Globalization.CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
