using BenchmarkDotNet.Running;
using CanopyHop.Bench.Results;

// dotnet run -c Release --project bench/CanopyHop.Bench            every figure, written to bench/RESULTS.md
// dotnet run -c Release --project bench/CanopyHop.Bench -- --only 1,4   just those sections, printed only
// dotnet run -c Release --project bench/CanopyHop.Bench -- --filter '*'   the BenchmarkDotNet micro benchmarks
if (args.Length == 0 || args[0] == ResultsCommand.OnlyArgument) return ResultsCommand.Run(args);
if (args[0] == HeadlessSpeed.WorkerArgument) return HeadlessSpeed.Worker(args);
if (args[0] == RunInWindow.WorkerArgument) return RunInWindow.Worker(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
