using BenchmarkDotNet.Running;

// Runs every benchmark in this assembly; pick with --filter, e.g. dotnet run -c Release -- --filter '*EngineFrame*'.
// --late-save DIR writes a late-game save for the window benchmark instead.
if (args.Length == 2 && args[0] == Zelvan.Bench.LateSave.Flag)
    return Zelvan.Bench.LateSave.Write(args[1]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
