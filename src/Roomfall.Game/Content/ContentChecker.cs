using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Serialization;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Data;

namespace Roomfall.Game.Content;

/// <summary>
/// Checks a content folder whole against what the code asks of it: the language keys the code uses,
/// the glossary's words in every language, the tables' fields (members no record has are reported), drop and spawn strings, the talents and
/// achievements, the room maps, the layouts, the actor templates and the behaviour trees. Every fault found is listed, so one
/// run shows all that needs mending. Nothing in the folder is changed. The table rules parse the tables
/// afresh from the folder given, never the game's cached ones; the actor templates are built the way
/// the game builds them (see <see cref="CheckTemplates"/>).
/// </summary>
public sealed partial class ContentChecker
{
    private readonly string _root;
    private readonly List<ContentProblem> _problems = [];

    private ContentChecker(string contentRoot)
    {
        _root = Path.GetFullPath(contentRoot);
    }

    /// <summary>Every problem of the content folder <paramref name="contentRoot"/>, in the order checked; empty when it is clean.</summary>
    public static IReadOnlyList<ContentProblem> Check(string contentRoot)
    {
        ArgumentException.ThrowIfNullOrEmpty(contentRoot);
        var checker = new ContentChecker(contentRoot);
        checker.Run();
        return checker._problems;
    }

    private void Run()
    {
        var language = Read<DataTableFile<LanguagedataItem>>(LanguagedataItemList.ResourcePath)?.items ?? [];
        var weapons = Read<DataTableFile<WeapondataItem>>(WeapondataItemList.ResourcePath)?.items ?? [];
        var pickers = Read<DataTableFile<EnemypickerdataItem>>(EnemypickerdataItemList.ResourcePath)?.items ?? [];
        var rosters = Read<DataTableFile<EnemyspawndataItem>>(EnemyspawndataItemList.ResourcePath)?.items ?? [];
        var levels = Read<DataTableFile<LeveldataItem>>(LeveldataItemList.ResourcePath)?.items ?? [];
        var playerLines = Read<DataTableFile<PlayerdialogdataItem>>(PlayerdialogdataItemList.ResourcePath)?.items ?? [];
        var enemyLines = Read<DataTableFile<EnemydialogdataItem>>(EnemydialogdataItemList.ResourcePath)?.items ?? [];
        var talents = Read<DataTableFile<SkilldataItem>>(SkilldataItemList.ResourcePath)?.items ?? [];
        var achievements = Read<AchievementRecordList>(AchievementRegistry.DefaultResourcePath)?.items ?? [];
        var tables = new CheckedTables(language, weapons, pickers, rosters, levels, playerLines, enemyLines, talents, achievements);

        CheckKeys(tables);
        CheckLanguageRows(tables);
        CheckGlossary(tables);
        CheckWeapons(tables);
        CheckDrops(tables);
        CheckLevelsAndRosters(tables);
        CheckSpeech(tables);
        CheckTalents(tables);
        CheckSplitTexts();
        CheckAchievements(tables);
        CheckRoomsLayoutsAndTemplates();
        CheckBehaviours();
    }

    private void Add(string file, string place, string text) => _problems.Add(new ContentProblem(file, place, text));

    /// <summary>A table read from the folder, members its records lack reported; null, reported, when it cannot be read.</summary>
    private T? Read<T>(string resourcePath)
        where T : class, new()
    {
        var file = FileOf(resourcePath + ".json");
        var path = Path.Combine(_root, resourcePath + ".json");
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Add(file, string.Empty, exception is FileNotFoundException or DirectoryNotFoundException ? "missing" : $"cannot be read ({exception.Message})");
            return null;
        }

        var warnings = Capture(() => JsonObjectReader.TryFromJson<T>(json, file, UnknownMember, out var table, out var fault) ? table : Fail(fault), out var read);
        foreach (var warning in warnings)
        {
            AddLogged(file, warning);
        }

        return read;

        T? Fail(string fault)
        {
            Add(file, string.Empty, fault);
            return null;
        }

        void UnknownMember(string where) => AddLogged(file, where);
    }

    /// <summary>
    /// A logged line as a problem of <paramref name="file"/>, or of the content file the line starts with
    /// ("content/x.json: items[2].a: ..."), split into its place and text.
    /// </summary>
    private void AddLogged(string file, string line)
    {
        var text = line;
        if (FileNamedBy(line) is { } named)
        {
            file = named;
            text = line[(named.Length + 2)..];
        }

        var colon = text.IndexOf(": ", StringComparison.Ordinal);
        if (colon > 0 && !text[..colon].Contains(' ', StringComparison.Ordinal))
        {
            Add(file, text[..colon], text[(colon + 2)..]);
        }
        else
        {
            Add(file, string.Empty, text);
        }
    }

    /// <summary>The content file a line starts with ("content/JsonData/SkillData.json: ..."), or null.</summary>
    private static string? FileNamedBy(string line)
    {
        var colon = line.IndexOf(": ", StringComparison.Ordinal);
        return colon > 0 && line.StartsWith(ResourceStore.ContentFolderName + "/", StringComparison.Ordinal) ? line[..colon] : null;
    }

    /// <summary>"content/" + the path under the content folder.</summary>
    private static string FileOf(string pathInContent) => ResourceStore.ContentFolderName + "/" + pathInContent;

    /// <summary>Runs <paramref name="work"/> and returns the warnings and errors it logged (kept off the console).</summary>
    private static List<string> Capture<TResult>(Func<TResult> work, out TResult result)
    {
        var lines = new List<string>();
        var thread = Environment.CurrentManagedThreadId;
        void Collect(LogEntry entry)
        {
            if (entry.Level != LogLevel.Info && Environment.CurrentManagedThreadId == thread)
            {
                lock (lines)
                {
                    lines.Add(entry.Message);
                }
            }
        }

        Log.Logged += Collect;
        try
        {
            result = work();
        }
        finally
        {
            Log.Logged -= Collect;
        }

        return lines;
    }
}
