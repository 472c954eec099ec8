using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Art;

/// <summary>The one place art loading reports problems, so the sink can change without touching the parser.</summary>
internal static class ArtLog
{
    public static void Error(string message) => Log.Error("art: " + message);
}
