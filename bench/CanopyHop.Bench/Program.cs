using BenchmarkDotNet.Running;

// dotnet run -c Release --project bench/CanopyHop.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
