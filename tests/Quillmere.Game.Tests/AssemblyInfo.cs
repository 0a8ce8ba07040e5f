using Xunit;

// Game components keep single live instances in static fields and the device's data folder is one per process,
// so game tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
