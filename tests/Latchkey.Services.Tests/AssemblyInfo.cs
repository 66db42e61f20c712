// The engine's facades talk to one current runtime per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
