/*
 * Takes the path settings out of the arguments first, then runs the rest; a path error exits with
 * 2.
 */
using Stuntway.Platform.Host;

namespace Stuntway;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!AppPaths.TryConfigure(args, out var rest, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineParser.Usage);
            return 2;
        }
        return CommandLine.Run(rest);
    }
}
