namespace Roomfall.Engine.Storage;

/// <summary>
/// When the stores reach the disk: the engine calls <see cref="FlushAtFrameEnd"/> after every frame and
/// <see cref="Flush"/> when the application pauses, loses focus or quits (after the game's own handlers
/// have saved what they settle then). Neither opens a store that was not used.
/// </summary>
public static class Stores
{
    /// <summary>Writes every pending change now, retrying writes that failed before.</summary>
    public static void Flush()
    {
        Preferences.Flush();
        SaveLoad.Flush();
    }

    /// <summary>Writes the preference changes of this frame; a failed write waits for the next change.</summary>
    public static void FlushAtFrameEnd() => Preferences.FlushAtFrameEnd();
}
