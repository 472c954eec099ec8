using System.Globalization;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Resources;
using Roomfall.Game.Rooms;
using Roomfall.Game.Templates;
using Roomfall.Game.World;

namespace Roomfall.Game.Content;

/// <summary>The rules over the room maps, the layouts and the actor templates.</summary>
public sealed partial class ContentChecker
{
    private const int LevelCount = 4;
    private const int GapsPerExit = 6;
    private const string ArtFolder = "art";
    private const string TablesFolder = "JsonData";
    private static readonly ExitDirection[] _sides = [ExitDirection.Up, ExitDirection.Down, ExitDirection.Left, ExitDirection.Right];

    private void CheckRoomsLayoutsAndTemplates()
    {
        CheckRooms();
        CheckLayouts();
        CheckTemplates();
    }

    /// <summary>Every room map builds without a complaint and has the entry markers with their exits and gaps.</summary>
    private void CheckRooms()
    {
        var paths = FilesUnder(RoomTemplateLibrary.Folder, ".tmj");
        if (paths.Count == 0)
        {
            Add(FileOf(RoomTemplateLibrary.Folder), string.Empty, "holds no room maps");
        }

        foreach (var path in paths)
        {
            var file = FileOf(path + ".tmj");
            var (level, kind) = RoomTemplateLibrary.Classify(path);
            if (level is null || kind is null)
            {
                Add(file, string.Empty, "lies in no \"level<N>/spawn|normal|portal\" folder, so no level uses it");
            }

            var logged = Capture(() => RoomTemplateLoader.FromJson(path, File.ReadAllText(Path.Combine(_root, path + ".tmj")), ReadText, level, kind), out var template);
            foreach (var line in logged)
            {
                Add(file, string.Empty, line);
            }

            if (template is not null)
            {
                CheckEntries(file, template);
            }
            else if (logged.Count == 0)
            {
                Add(file, string.Empty, "does not build a room");
            }
        }
    }

    private void CheckEntries(string file, GameObject template)
    {
        var markers = template.Transform.Find(RoomTilesManager.PlayerPositionName);
        if (markers is null)
        {
            Add(file, RoomTilesManager.PlayerPositionName, "missing: the room has no entries");
            return;
        }

        if (markers.Find("*Center") is null)
        {
            Add(file, RoomTilesManager.PlayerPositionName, "has no \"*Center\" entry");
        }

        foreach (var side in _sides)
        {
            var marker = markers.Find("*" + side);
            if (marker?.GameObject.GetComponent<RoomExit>() is not { } exit || exit.方向 != side)
            {
                Add(file, RoomTilesManager.PlayerPositionName, $"has no exit facing {side}");
                continue;
            }

            var gaps = Enumerable.Range(0, marker.ChildCount).Count(i => marker.GetChild(i).GameObject.Name.Contains("Gap", StringComparison.Ordinal));
            if (gaps != GapsPerExit)
            {
                Add(file, RoomTilesManager.PlayerPositionName, $"the {side} exit has {gaps} gap cells, not {GapsPerExit}");
            }
        }
    }

    /// <summary>Every level has a layout; each has one spawn room and one portal room; after the first level the spawn has one neighbour to start in.</summary>
    private void CheckLayouts()
    {
        for (var level = 1; level <= LevelCount; level++)
        {
            var folder = WorldLayouts.Folder + "/level" + level.ToString(CultureInfo.InvariantCulture);
            var paths = FilesUnder(folder, ".png");
            if (paths.Count == 0)
            {
                Add(FileOf(folder), string.Empty, $"holds no layout, so level {level} cannot start");
            }

            foreach (var path in paths)
            {
                var file = FileOf(path + ".png");
                var logged = Capture(() => ReadLayout(path), out var cells);
                foreach (var line in logged)
                {
                    Add(file, string.Empty, line);
                }

                if (cells is null)
                {
                    continue;
                }

                var spawns = cells.Count(cell => cell.roomTemplateType == RoomTemplateType.Spawn);
                var portals = cells.Count(cell => cell.roomTemplateType == RoomTemplateType.Portal);
                if (spawns != 1 || portals != 1)
                {
                    Add(file, string.Empty, $"has {spawns} spawn and {portals} portal rooms; it needs one of each");
                }

                if (level > 1 && spawns == 1 && cells.Single(cell => cell.roomTemplateType == RoomTemplateType.Spawn).canGoTo.Count != 1)
                {
                    Add(file, string.Empty, "the spawn room needs exactly one neighbour for the level to start beside it");
                }
            }
        }
    }

    private List<MapRoomPoint>? ReadLayout(string path)
    {
        var image = LayoutImage.FromPng(path, File.ReadAllBytes(Path.Combine(_root, path + ".png")));
        if (image is null)
        {
            return null;
        }

        var cells = new List<MapRoomPoint>();
        for (var x = 0; x < image.Width; x++)
        {
            for (var y = 0; y < image.Height; y++)
            {
                var color = image.GetPixel(x, y);
                if (color.A != 0f)
                {
                    cells.Add(new MapRoomPoint(x, y, image, color));
                }
            }
        }

        return cells;
    }

    /// <summary>
    /// Every actor template (player, enemies, items, chests) builds from this folder's art without a
    /// complaint. The templates are built through the resource store the way the game loads them, so the
    /// store and the art catalogue read this folder while they are built and are put back afterwards.
    /// </summary>
    private void CheckTemplates()
    {
        var previousRoot = ResourceStore.ContentRoot;
        var previousArt = ArtCatalog.Current;
        ResourceStore.SetContentRoot(_root);
        try
        {
            var artFile = FileOf(ArtFolder);
            foreach (var line in Capture(ArtCatalog.LoadDefault, out _))
            {
                AddLogged(artFile, line);
            }

            // The templates read the tables too; what those say of a table the table rules have said already.
            var tables = FileOf(TablesFolder + "/");
            foreach (var path in ActorTemplates.RegisterAll())
            {
                var logged = Capture(() => ResourceStore.Load<GameObject>(path), out var template);
                foreach (var line in logged.Where(line => FileNamedBy(line)?.StartsWith(tables, StringComparison.Ordinal) != true))
                {
                    Add(artFile, path, line);
                }

                if (template is null && logged.Count == 0)
                {
                    Add(artFile, path, "the template cannot be built");
                }
            }
        }
        finally
        {
            ResourceStore.SetContentRoot(previousRoot);
            ArtCatalog.Use(previousArt);
        }
    }

    /// <summary>The content paths (without extension) of the files under <paramref name="folder"/> of this folder, in ordinal order.</summary>
    private List<string> FilesUnder(string folder, string extension)
    {
        var directory = Path.Combine(_root, folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        var paths = Directory.EnumerateFiles(directory, "*" + extension, SearchOption.AllDirectories)
            .Where(file => file.EndsWith(extension, StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(_root, file)[..^extension.Length].Replace('\\', '/'))
            .ToList();
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>A text of this folder by content path, with the extensions the resource store tries; null when missing.</summary>
    private string? ReadText(string path)
    {
        foreach (var extension in ResourceStore.TextExtensions)
        {
            var file = Path.Combine(_root, path + extension);
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }

        return null;
    }
}
