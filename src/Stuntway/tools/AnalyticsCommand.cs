/*
 * Turns the words after the tool's name into a printed report and an exit code: 0 for a report, 1
 * for a file that cannot be read, 2 for arguments it does not know. Run picks the path, and Report
 * checks it, has AnalyticsReport count its lines and prints the result. Problems go to stderr, so
 * stdout holds the report alone.
 */
using Stuntway.Platform.Analytics;

namespace Stuntway.tools;

/// <summary>
/// <c>analytics report [FILE]</c>: a table of what the analytics file holds, by default the
/// game's own in the data directory. Lines that are not events are skipped and counted.
/// </summary>
public static class AnalyticsCommand
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // The list patterns match the exact number of words, so a second file name falls through
        // to the usage text.
        switch (args)
        {
            case ["report"]: return Report(Path.Combine(AppPaths.DataDirectory, FileAnalytics.FileName), stdout, stderr);
            case ["report", var file]: return Report(file, stdout, stderr);
            default:
                stderr.WriteLine("""
                    usage: Stuntway [--data-dir DIR] analytics report [FILE]
                    Without FILE the game's own analytics file is read.
                    """);
                return 2;
        }
    }

    private static int Report(string path, TextWriter stdout, TextWriter stderr)
    {
        AnalyticsReport report;
        try
        {
            // Asked first because File.Exists is also false for a folder, which would then be
            // reported as missing.
            if (Directory.Exists(path)) return Fail(stderr, path, "is a folder, not a file");
            if (!File.Exists(path)) return Fail(stderr, path, "no such analytics file");
            using var reader = new StreamReader(path, System.Text.Encoding.UTF8);
            report = AnalyticsReport.Read(reader);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Still reached after the checks above, for example when the file is locked or denied
            // to this user.
            return Fail(stderr, path, e.Message);
        }
        stdout.WriteLine($"Analytics report: {Path.GetFullPath(path)}");
        report.Write(stdout);
        return 0;
    }

    private static int Fail(TextWriter stderr, string path, string problem)
    {
        stderr.WriteLine($"{path}: {problem}");
        return 1;
    }
}
