// the game's singletons and the engine's clock and random are process-wide: one test at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
