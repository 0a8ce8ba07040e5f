using Quillmere.TestKit;
using Xunit;

// Each test starts the game in processes of its own (a window test on an X server of its own), so every test case runs
// apart, as many at once as there are processors.
[assembly: TestFramework(EveryTestApart.TypeName, EveryTestApart.AssemblyName)]
[assembly: CollectionBehavior(MaxParallelThreads = 0)]
