using Xunit;

// Window tests share one display and the device's data folder is one per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
