// The game keeps its progress and configuration in static stores, as it does in a running
// process; tests that touch them must not run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
