namespace Stuntway.Platform.Engine;

/// <summary>Somewhere log lines go: the console, the log file, a test's recorder.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
