/*
 * Exits with 2 and the usage text on bad options, 1 on a display problem, else with Run's result.
 */
using Zelvan.Desktop;

var options = HostOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine($"Zelvan: {error}");
    Console.Error.WriteLine(HostOptions.Usage);
    return 2;
}
if (Zelvan.Desktop.Platform.DisplayCheck.Problem() is { } missing)
{
    Console.Error.WriteLine($"Zelvan: {missing}");
    return 1;
}
return new DesktopHost(options).Run();
