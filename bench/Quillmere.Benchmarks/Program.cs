/*
 * Runs this assembly's benchmarks as the command-line arguments select.
 */
using BenchmarkDotNet.Running;

// FrameBenchmarks only locates the assembly; it doesn't limit the choice.
BenchmarkSwitcher.FromAssembly(typeof(Quillmere.Benchmarks.FrameBenchmarks).Assembly).Run(args);
