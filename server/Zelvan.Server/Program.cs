/*
 * Runs the backend as a console program: arguments become options, options become a server, and
 * the process then waits for shutdown. Exit code 2 means the arguments were rejected, 1 that the
 * port was taken, 0 a normal stop.
 */
using Zelvan.Server;

BackendOptions? options = BackendOptions.Parse(args, out string? error);
if (options == null)
{
    Console.Error.WriteLine("Zelvan.Server: " + error);
    Console.Error.WriteLine("usage: Zelvan.Server [--data DIR] [--stage NAME] [--url http://127.0.0.1:PORT]");
    return 2;
}
await using BackendServer server = BackendServer.Create(options);
try
{
    await server.StartAsync();
}
catch (IOException e) when (e.InnerException is Microsoft.AspNetCore.Connections.AddressInUseException)
{
    // A URL that does not parse as absolute is shown whole in place of its port.
    string port = Uri.TryCreate(options.Url, UriKind.Absolute, out Uri? url) ? url.Port.ToString(System.Globalization.CultureInfo.InvariantCulture) : options.Url;
    Console.Error.WriteLine("Zelvan.Server: port " + port + " is taken (is another server running?); choose another with --url http://127.0.0.1:PORT");
    return 1;
}
Console.WriteLine("[Server] data in " + options.DataDir + "; run the game with --backend " + server.StageAddress);
// Ctrl+C and SIGTERM end the host's wait; the database and save files are never mid-write then (writes are atomic).
await server.WaitForShutdownAsync();
return 0;
