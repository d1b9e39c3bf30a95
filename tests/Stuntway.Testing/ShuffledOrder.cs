using Xunit.Abstractions;
using Xunit.Sdk;

namespace Stuntway.Tests;

/// <summary>
/// Runs the test classes and the cases inside each in an order drawn from STUNTWAY_TEST_SEED,
/// and in the usual order without it. The tests share one process's engine and class-wide
/// pointers, so a test that leaned on what an earlier one left behind would pass only in the
/// usual order: a few seeds flush it out (`STUNTWAY_TEST_SEED=7 dotnet test Stuntway.slnx`).
/// </summary>
public sealed class ShuffledOrder : ITestCaseOrderer, ITestCollectionOrderer
{
    public const string SeedVariable = "STUNTWAY_TEST_SEED";

    private static int? Seed =>
        int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out var seed) ? seed : null;

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase =>
        Shuffle(testCases.OrderBy(c => c.UniqueID, StringComparer.Ordinal), c => c.UniqueID);

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        Shuffle(testCollections.OrderBy(c => c.DisplayName, StringComparer.Ordinal), c => c.DisplayName);

    private static IEnumerable<T> Shuffle<T>(IEnumerable<T> sorted, Func<T, string> name)
    {
        var list = sorted.ToList();
        if (Seed is not { } seed) return list;
        // The same seed gives the same order on every machine: one seed a run, per collection
        // mixed with the names so each class is shuffled its own way.
        var random = new Random(seed ^ StableHash(string.Concat(list.Select(name))));
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }

    // string.GetHashCode differs from process to process; an order must be reproducible from its seed.
    private static int StableHash(string text)
    {
        var hash = unchecked((int)2166136261);
        foreach (var c in text) hash = unchecked((hash ^ c) * 16777619);
        return hash;
    }
}
