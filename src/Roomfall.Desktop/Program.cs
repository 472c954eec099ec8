/*
 * Parses the arguments, then prints the usage or runs the launcher, and turns the outcome into an
 * exit code: 2 for a bad command line, 0 for help, 1 for an unhandled exception, otherwise what
 * the launcher returns.
 */
using Roomfall.Desktop.Hosting;
using Roomfall.Desktop.Launch;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("Roomfall: " + error);
            Console.Error.WriteLine(LaunchOptionsParser.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        try
        {
            return GameLauncher.Run(options);
        }
        catch (Exception ex)
        {
            Log.Error("Roomfall stopped on an unhandled error", ex);
            return 1;
        }
        finally
        {
            // Runs after the catch block, so the error is logged before the file closes.
            Log.CloseFile();
        }
    }
}
