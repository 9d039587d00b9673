// Game components keep static instances (singletons, the main-thread queue), so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
