/*
 * Parses the command line and runs the client, exiting with 2 for bad options and 0 after help.
 */
using Ragfall.Desktop;

var (options, error) = CommandLine.Parse(args);
if (options is null)
{
    Console.Error.WriteLine($"{error} (--help lists the options.)");
    return 2;
}
if (options.ShowHelp)
{
    Console.Write(CommandLine.Usage);
    return 0;
}
return new DesktopClient(options).Run();
