namespace Roomfall.Benchmarks.Speed;

/// <summary>"bare-window": opens the launch baseline's window, draws its one frame and quits (started by the launch section).</summary>
public static class BareWindowCommand
{
    public const string Name = "bare-window";

    public static int Run()
    {
        using var game = new BareWindowGame();
        game.Run();
        return 0;
    }
}
