// The engine keeps one live world and the game keeps class-wide pointers, so scene tests share
// process state and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

// A seed in STUNTWAY_TEST_SEED shuffles the order, to show no test leans on the one before it.
[assembly: TestCollectionOrderer("Stuntway.Tests.ShuffledOrder", "Stuntway.Testing")]
[assembly: TestCaseOrderer("Stuntway.Tests.ShuffledOrder", "Stuntway.Testing")]
