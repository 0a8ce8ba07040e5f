using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Quillmere.TestKit;

/// <summary>Runs every test case of an assembly on its own, each theory's rows too, as many at once as xunit's
/// parallel threads allow; xunit itself runs only the classes side by side. For tests that each start a process of
/// their own and wait for it: <c>[assembly: TestFramework(EveryTestApart.TypeName, EveryTestApart.AssemblyName)]</c>.</summary>
public sealed class EveryTestApart(IMessageSink diagnostics) : XunitTestFramework(diagnostics)
{
    public const string TypeName = "Quillmere.TestKit.EveryTestApart";
    public const string AssemblyName = "Quillmere.TestKit";

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName) =>
        new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    /// <summary>Starts <paramref name="run"/> on xunit's scheduler: the one that holds the count of tests running at once
    /// to the number of parallel threads.</summary>
    private static Task<RunSummary> Apart(Func<Task<RunSummary>> run, CancellationToken cancel)
    {
        var scheduler = SynchronizationContext.Current is null ? TaskScheduler.Default : TaskScheduler.FromCurrentSynchronizationContext();
        return Task.Factory.StartNew(run, cancel, TaskCreationOptions.DenyChildAttach | TaskCreationOptions.HideScheduler, scheduler).Unwrap();
    }

    private static async Task<RunSummary> Sum(IEnumerable<Task<RunSummary>> runs)
    {
        var summary = new RunSummary();
        foreach (var one in await Task.WhenAll(runs)) summary.Aggregate(one);
        return summary;
    }

    private sealed class Executor(AssemblyName assembly, ISourceInformationProvider sources, IMessageSink diagnostics)
        : XunitTestFrameworkExecutor(assembly, sources, diagnostics)
    {
        protected override async void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            using var runner = new AssemblyRunner(TestAssembly, testCases, DiagnosticMessageSink, executionMessageSink, executionOptions);
            await runner.RunAsync();
        }
    }

    private sealed class AssemblyRunner(ITestAssembly assembly, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics,
        IMessageSink execution, ITestFrameworkExecutionOptions options) : XunitTestAssemblyRunner(assembly, testCases, diagnostics, execution, options)
    {
        protected override Task<RunSummary> RunTestCollectionAsync(IMessageBus messageBus, ITestCollection testCollection, IEnumerable<IXunitTestCase> testCases,
            CancellationTokenSource cancellationTokenSource) =>
            new CollectionRunner(testCollection, testCases, DiagnosticMessageSink, messageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), cancellationTokenSource).RunAsync();
    }

    private sealed class CollectionRunner(ITestCollection collection, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus,
        ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel)
        : XunitTestCollectionRunner(collection, testCases, diagnostics, bus, orderer, aggregator, cancel)
    {
        protected override Task<RunSummary> RunTestClassAsync(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases) =>
            new ClassRunner(testClass, @class, testCases, DiagnosticMessageSink, MessageBus, TestCaseOrderer, new ExceptionAggregator(Aggregator), CancellationTokenSource,
                CollectionFixtureMappings).RunAsync();
    }

    private sealed class ClassRunner(ITestClass testClass, IReflectionTypeInfo @class, IEnumerable<IXunitTestCase> testCases, IMessageSink diagnostics, IMessageBus bus,
        ITestCaseOrderer orderer, ExceptionAggregator aggregator, CancellationTokenSource cancel, IDictionary<Type, object> collectionFixtures)
        : XunitTestClassRunner(testClass, @class, testCases, diagnostics, bus, orderer, aggregator, cancel, collectionFixtures)
    {
        // The methods side by side, each running its cases side by side: the messages of a method (started, finished)
        // go once for it, as the runner that reports them expects.
        protected override Task<RunSummary> RunTestMethodsAsync()
        {
            var arguments = CreateTestClassConstructorArguments();
            return Sum(TestCases.GroupBy(c => c.TestMethod, TestMethodComparer.Instance).Select(method => Apart(
                () => new MethodRunner(method.Key, Class, (IReflectionMethodInfo)method.Key.Method, method, DiagnosticMessageSink, MessageBus,
                    new ExceptionAggregator(Aggregator), CancellationTokenSource, arguments).RunAsync(), CancellationTokenSource.Token)));
        }
    }

    private sealed class MethodRunner(ITestMethod method, IReflectionTypeInfo @class, IReflectionMethodInfo info, IEnumerable<IXunitTestCase> testCases,
        IMessageSink diagnostics, IMessageBus bus, ExceptionAggregator aggregator, CancellationTokenSource cancel, object[] arguments)
        : XunitTestMethodRunner(method, @class, info, testCases, diagnostics, bus, aggregator, cancel, arguments)
    {
        protected override Task<RunSummary> RunTestCasesAsync() =>
            Sum(TestCases.Select(testCase => Apart(() => RunTestCaseAsync(testCase), CancellationTokenSource.Token)));
    }
}
