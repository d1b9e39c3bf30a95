/*
 * Runs the command line on the arguments AppPaths.Configure returns; its result becomes the exit
 * code.
 */
using Stuntway.Platform.Host;

namespace Stuntway;

public static class Program
{
    public static int Main(string[] args)
    {
        args = AppPaths.Configure(args);
        return CommandLine.Run(args);
    }
}
