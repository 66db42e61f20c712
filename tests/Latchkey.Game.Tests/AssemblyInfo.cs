// The game's singletons live in static fields and the engine has one current runtime, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
