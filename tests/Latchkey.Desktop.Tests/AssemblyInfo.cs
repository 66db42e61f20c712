// Several tests build a Simulation, and the engine has one current runtime per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
