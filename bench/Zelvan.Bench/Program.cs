using BenchmarkDotNet.Running;

// Runs every benchmark in this assembly; pick with --filter, e.g. dotnet run -c Release -- --filter '*EngineFrame*'.
// --late-save DIR writes a late-game save for the window benchmark instead.
if (args.Length == 2 && args[0] == Zelvan.Bench.LateSave.Flag)
    return Zelvan.Bench.LateSave.Write(args[1]);
// --template-saves DIR writes the save loader's template saves.
if (args.Length == 2 && args[0] == Zelvan.Bench.TemplateSaves.Flag)
    return Zelvan.Bench.TemplateSaves.Write(args[1]);
// --backend-load [SECONDS] measures the backend in this process on loopback (the click socket for SECONDS, 15 by default).
if (args.Length >= 1 && args[0] == Zelvan.Bench.BackendLoad.Flag)
    return await Zelvan.Bench.BackendLoad.Run(TimeSpan.FromSeconds(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15));
// Named by a type of its own: the window project's Program is visible here too.
BenchmarkSwitcher.FromAssembly(typeof(Zelvan.Bench.BackendLoad).Assembly).Run(args);
return 0;
