using Bonbon.Testing;

// The tests that run the game here (its scenes, its sounds' schedule, the pad on a headless
// world) share the game's statics: they are the assembly's one collection, one test at a time,
// each starting from a fresh process's. The window tests run the real program in processes of
// their own, each class on a screen of its own (OwnScreen), in collections of their own beside it.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
[assembly: FreshProcessState]
