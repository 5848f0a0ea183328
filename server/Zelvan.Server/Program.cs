using Zelvan.Server;

BackendOptions? options = BackendOptions.Parse(args, out string? error);
if (options == null)
{
    Console.Error.WriteLine("Zelvan.Server: " + error);
    Console.Error.WriteLine("usage: Zelvan.Server [--data DIR] [--stage NAME] [--url http://127.0.0.1:PORT]");
    return 2;
}
await using BackendServer server = BackendServer.Create(options);
await server.StartAsync();
Console.WriteLine("[Server] data in " + options.DataDir + "; run the game with --backend " + server.StageAddress);
var stop = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.TrySetResult(); };
AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.TrySetResult();
await stop.Task;
await server.StopAsync();
return 0;
