using BenchmarkDotNet.Running;

// Runs every benchmark in this assembly; pick with --filter, e.g. dotnet run -c Release -- --filter '*EngineFrame*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
