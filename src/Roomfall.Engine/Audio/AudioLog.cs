using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Audio;

/// <summary>The one place audio loading reports problems, so every line carries the same prefix.</summary>
internal static class AudioLog
{
    public static void Error(string message) => Log.Error("audio: " + message);

    public static void Warning(string message) => Log.Warning("audio: " + message);
}
