// The engine keeps one live world and the game keeps class-wide pointers, so scene tests share
// process state and must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
