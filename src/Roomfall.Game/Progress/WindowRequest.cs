namespace Roomfall.Game.Progress;

/// <summary>
/// The seam between the window settings and the desktop host: the settings raise it when the window mode
/// or scale changes, and the host, which reads <see cref="PlayerDataUtility.Fullscreen"/> and
/// <see cref="PlayerDataUtility.WindowScale"/>, applies them when <see cref="Revision"/> moves on.
/// </summary>
public static class WindowRequest
{
    private static int _revision;

    /// <summary>Counts the changes asked for since the process started.</summary>
    public static int Revision => Volatile.Read(ref _revision);

    internal static void Raise() => Interlocked.Increment(ref _revision);
}
