using System.Diagnostics;

namespace Stuntway.Bench;

/// <summary>
/// A small timed harness: `dotnet run -c Release --project bench/Stuntway.Bench -- [name ...]`
/// runs the named benchmarks (all when none is named) and prints one line of figures each.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Benchmarks.All();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 2;
        }
        foreach (var b in chosen)
        {
            var sw = Stopwatch.StartNew();
            var line = b.Run();
            Console.WriteLine($"{b.Name}: {line} ({sw.Elapsed.TotalSeconds:F1} s)");
        }
        return 0;
    }
}
