using Bonbon.Testing;

// The game keeps its progress and configuration in static stores, as it does in a running
// process: the tests that run it share one collection, one test at a time, and each starts from a
// fresh process's statics. The classes that run the game's tools in processes of their own are
// in collections of their own, beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: FreshProcessState]
