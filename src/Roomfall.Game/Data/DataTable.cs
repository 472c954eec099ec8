using System.Globalization;
using System.Runtime.CompilerServices;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Serialization;

namespace Roomfall.Game.Data;

/// <summary>
/// Reading of the data tables. Every message about a table names its file under the content folder
/// and, where there is one, the field. The tables ship with the game, so a missing, truncated or
/// unreadable one is a damaged installation: it is reported once and reads as empty, and lookups then
/// answer with their defaults without reporting each miss again. Nothing is thrown.
/// </summary>
internal static class DataTable
{
    private const string Extension = ".json";

    // Keyed by the parsed list object, so a fresh parse of a mended file is never taken for damaged.
    private static readonly ConditionalWeakTable<object, object> _damaged = [];

    /// <summary>The table at <paramref name="resourcePath"/>; an empty one, with one error, when it is missing or damaged.</summary>
    public static T Parse<T>(string resourcePath)
        where T : class, new()
    {
        var file = FileOf(resourcePath);
        string fault;
        if (ResourceStore.Load<string>(resourcePath) is { } registered)
        {
            if (JsonObjectReader.TryFromJson<T>(registered, file, out var table, out fault))
            {
                return table;
            }
        }
        else if (TryReadFile(resourcePath, out var bytes, out fault))
        {
            if (JsonObjectReader.TryFromJson<T>(bytes, file, out var table, out fault))
            {
                return table;
            }
        }

        Log.Error($"{file}: {fault}. The installation is damaged (reinstall the game); carrying on without this table's rows");
        var empty = new T();
        _damaged.AddOrUpdate(empty, resourcePath);
        return empty;
    }

    /// <summary>True when <paramref name="table"/> is what a missing or damaged file was read as (already reported).</summary>
    public static bool IsDamaged(object? table) => table is not null && _damaged.TryGetValue(table, out _);

    /// <summary>The table's file as a designer finds it: "content/JsonData/SkillData.json".</summary>
    public static string FileOf(string resourcePath) => ResourceStore.ContentFolderName + "/" + resourcePath + Extension;

    /// <summary>A field of one row, as messages name it: "content/JsonData/SkillData.json: items[4].level".</summary>
    public static string FieldOf(string resourcePath, int row, string field) =>
        string.Create(CultureInfo.InvariantCulture, $"{FileOf(resourcePath)}: items[{row}].{field}");

    private static bool TryReadFile(string resourcePath, out byte[] bytes, out string fault)
    {
        bytes = [];
        var root = ResourceStore.ContentRoot;
        if (root is null)
        {
            fault = $"missing (there is no \"{ResourceStore.ContentFolderName}\" folder)";
            return false;
        }

        var path = Path.Combine(root, resourcePath + Extension);
        try
        {
            bytes = File.ReadAllBytes(path);
            fault = string.Empty;
            return true;
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            fault = "missing";
            return false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            fault = $"cannot be read ({exception.Message})";
            return false;
        }
    }
}
