namespace Roomfall.Engine.Diagnostics;

// Interim log used by the core until the full diagnostic log lands.
public static class Log
{
    public static int ErrorCount { get; private set; }

    public static void Info(string message) => Console.WriteLine(message);

    public static void Warning(string message) => Console.Error.WriteLine(message);

    public static void Error(string message)
    {
        ErrorCount++;
        Console.Error.WriteLine(message);
    }

    public static void Error(string message, Exception exception) => Error(message + ": " + exception);
}
