/*
 * Turns the command line into an exit code: 2 for bad options, 0 for help, otherwise whatever the
 * host's run returns.
 */
using Quorvel.Desktop;

var options = DesktopOptions.TryParse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine("Quorvel: " + error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

return HostComposition.Run(options);
