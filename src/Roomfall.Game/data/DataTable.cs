using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Serialization;

namespace Roomfall.Game.Data;

/// <summary>Reading of the data tables: a missing resource is logged and reads as an empty table, never thrown.</summary>
internal static class DataTable
{
    /// <summary>The table at <paramref name="resourcePath"/>; an empty one, with an error, when the resource is missing.</summary>
    public static T Parse<T>(string resourcePath)
        where T : new()
    {
        var json = ResourceStore.LoadText(resourcePath);
        if (json is null)
        {
            Log.Error($"The data table \"{resourcePath}\" is missing; it reads as empty");
            return new T();
        }

        return JsonObjectReader.FromJson<T>(json);
    }
}
