using BenchmarkDotNet.Running;
using CanopyHop.Bench.Results;

// dotnet run -c Release --project bench/CanopyHop.Bench            every figure, written to bench/RESULTS.md
// dotnet run -c Release --project bench/CanopyHop.Bench -- --filter '*'   the BenchmarkDotNet micro benchmarks
if (args.Length == 0) return ResultsCommand.Run();
if (args[0] == HeadlessSpeed.WorkerArgument) return HeadlessSpeed.Worker(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
