using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Resources;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// The room templates of content/rooms, registered as resources under their paths ("rooms/level1/normal/grove")
/// and built on first load; the folder of a file says which template list of the room manager it joins.
/// </summary>
public static class RoomTemplateLibrary
{
    public const string Folder = "rooms";

    /// <summary>Registers every room map under the rooms folder; returns their resource paths in ordinal order.</summary>
    public static IReadOnlyList<string> RegisterAll()
    {
        var paths = ResourceStore.ListFiles(Folder, ".tmj");
        foreach (var path in paths)
        {
            var (level, kind) = Classify(path);
            ResourceStore.Register(path, () => RoomTemplateLoader.Load(path, level, kind)!);
        }

        return paths;
    }

    /// <summary>The templates of one level and kind, from "rooms/level{N}/{spawn,normal,portal}"; broken files are left out.</summary>
    public static List<GameObject> LoadTemplates(int level, RoomTemplateType kind)
    {
        var folder = FolderOf(level, kind);
        var templates = new List<GameObject>();
        foreach (var path in ResourceStore.ListFiles(folder, ".tmj"))
        {
            var template = ResourceStore.Load<GameObject>(path);
            if (template is null)
            {
                template = RoomTemplateLoader.Load(path, level, kind);
                if (template is not null)
                {
                    ResourceStore.Register(path, template);
                }
            }

            if (template is not null)
            {
                templates.Add(template);
            }
        }

        return templates;
    }

    /// <summary>Fills every template list of <paramref name="rooms"/> from the rooms folder.</summary>
    public static void FillTemplateLists(RoomManager rooms)
    {
        ArgumentNullException.ThrowIfNull(rooms);
        rooms.roomSpawnTemplates = LoadTemplates(1, RoomTemplateType.Spawn);
        rooms.roomTemplates = LoadTemplates(1, RoomTemplateType.Normal);
        rooms.roomPortalTemplates = LoadTemplates(1, RoomTemplateType.Portal);
        rooms.level2RoomTemplates = LoadTemplates(2, RoomTemplateType.Normal);
        rooms.level2RoomPortalTemplates = LoadTemplates(2, RoomTemplateType.Portal);
        rooms.level3RoomTemplates = LoadTemplates(3, RoomTemplateType.Normal);
        rooms.level3RoomPortalTemplates = LoadTemplates(3, RoomTemplateType.Portal);
        rooms.level4RoomPortalTemplates = LoadTemplates(4, RoomTemplateType.Portal);
    }

    public static string FolderOf(int level, RoomTemplateType kind) =>
        $"{Folder}/level{level.ToString(CultureInfo.InvariantCulture)}/{kind.ToString().ToLowerInvariant()}";

    /// <summary>The level and kind a room path's folders name, when they do.</summary>
    internal static (int? Level, RoomTemplateType? Kind) Classify(string path)
    {
        var parts = path.Split('/');
        int? level = null;
        RoomTemplateType? kind = null;
        foreach (var part in parts)
        {
            if (part.StartsWith("level", StringComparison.Ordinal)
                && int.TryParse(part.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                level = n;
            }
            else
            {
                kind = part switch
                {
                    "spawn" => RoomTemplateType.Spawn,
                    "normal" => RoomTemplateType.Normal,
                    "portal" => RoomTemplateType.Portal,
                    _ => kind,
                };
            }
        }

        return (level, kind);
    }
}
