// Each game has its own process and display, so the test classes that open windows run side by side; a few at a
// time, since every window is drawn in software. Tests that run the engine in this process keep to their collection.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, MaxParallelThreads = 4)]
