using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Serialization;
using Roomfall.Framework.Saving;

namespace Roomfall.Framework.Achievements;

/// <summary>
/// Every achievement the game can unlock, read from the catalogue resource on first use, with the
/// unlocked IDs kept in the save file <see cref="SaveFileName"/> (written at every unlock). IDs are
/// compared exactly; the first catalogue row of an ID wins. Texts are localised through
/// <see cref="TextLookup"/>, which the game supplies. Main thread only.
/// </summary>
public static class AchievementRegistry
{
    public const string DefaultResourcePath = "Achievements/Achievements";
    public const string SaveFileName = "Achievements";

    // Read afresh in each runtime, so a test's catalogue or a replaced store never leaks into the next run.
    private static readonly RuntimeState<AchievementRegistryState> _state = new("AchievementRegistry state");

    /// <summary>Turns a text key into the text of the current language; the key itself until the game sets one.</summary>
    public static Func<string, string>? TextLookup { get; set; }

    /// <summary>Raised once for each achievement when it becomes unlocked.</summary>
    public static event Action<Achievement>? AchievementUnlocked;

    /// <summary>The catalogue in file order.</summary>
    public static IReadOnlyList<Achievement> Achievements
    {
        get
        {
            EnsureLoaded();
            return _state.Current.Achievements;
        }
    }

    /// <summary>The achievement with <paramref name="id"/>, or null when the catalogue has none.</summary>
    public static Achievement? Find(string? id)
    {
        if (string.IsNullOrEmpty(id))
        {
            return null;
        }

        EnsureLoaded();
        foreach (var achievement in _state.Current.Achievements)
        {
            if (string.Equals(achievement.AchievementID, id, StringComparison.Ordinal))
            {
                return achievement;
            }
        }

        return null;
    }

    public static bool IsUnlocked(string? id) => Find(id)?.UnlockedStatus ?? false;

    /// <summary>Unlocks and saves; true only when the ID exists and was locked until now.</summary>
    public static bool Unlock(string? id)
    {
        var achievement = Find(id);
        if (achievement is null || achievement.UnlockedStatus)
        {
            return false;
        }

        achievement.UnlockedStatus = true;
        _state.Current.Unlocked.Add(achievement.AchievementID);
        SaveProgress();
        AchievementUnlocked?.Invoke(achievement);
        return true;
    }

    /// <summary>Locks every achievement again and saves that.</summary>
    public static void LockAll()
    {
        EnsureLoaded();
        foreach (var achievement in _state.Current.Achievements)
        {
            achievement.UnlockedStatus = false;
        }

        _state.Current.Unlocked.Clear();
        SaveProgress();
    }

    /// <summary>Reads the catalogue from <paramref name="resourcePath"/> and the saved progress afresh.</summary>
    public static void Load(string resourcePath = DefaultResourcePath)
    {
        var json = ResourceStore.LoadText(resourcePath);
        if (json is null)
        {
            Log.Error($"{FileOf(resourcePath)}: the achievement catalogue is missing; no achievement can unlock");
        }

        LoadCatalogue(json ?? "{}", FileOf(resourcePath));
    }

    /// <summary>The catalogue's file as a designer finds it, for messages: "content/Achievements/Achievements.json".</summary>
    public static string FileOf(string resourcePath) => ResourceStore.ContentFolderName + "/" + resourcePath + ".json";

    /// <summary>Uses the catalogue in <paramref name="json"/> (the catalogue file's shape) and reads the saved progress afresh.</summary>
    public static void LoadCatalogue(string json, string? source = null)
    {
        source ??= FileOf(DefaultResourcePath);
        _state.Current.Achievements.Clear();
        _state.Current.Unlocked.Clear();
        _state.Current.Loaded = true;

        if (!JsonObjectReader.TryFromJson<AchievementRecordList>(json, source, out var list, out var fault))
        {
            Log.Error($"{source}: {fault}; no achievement can unlock");
        }

        var records = list.items ?? [];
        foreach (var record in records)
        {
            if (record is null || string.IsNullOrEmpty(record.id))
            {
                Log.Warning($"{source}: an achievement without an ID was left out of the catalogue");
                continue;
            }

            if (Find(record.id) is not null)
            {
                Log.Warning($"{source}: the achievement \"{record.id}\" is listed twice; the first entry is used");
                continue;
            }

            _state.Current.Achievements.Add(new Achievement(record));
        }

        if (SaveLoadManager.TryLoad<List<string>>(SaveFileName, out var saved))
        {
            foreach (var id in saved)
            {
                if (!string.IsNullOrEmpty(id) && !_state.Current.Unlocked.Contains(id))
                {
                    _state.Current.Unlocked.Add(id);
                }
            }
        }
        else
        {
            // The next unlock rewrites the file; keep what could not be read.
            SaveLoadManager.KeepAside(SaveFileName, "does not hold a list of achievement IDs; every achievement reads as locked");
        }

        foreach (var achievement in _state.Current.Achievements)
        {
            achievement.UnlockedStatus = _state.Current.Unlocked.Contains(achievement.AchievementID);
        }
    }

    /// <summary>Forgets the catalogue and progress so that both are read again on next use (after the stores change).</summary>
    public static void Reset() => _state.Reset();

    internal static string Localize(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return string.Empty;
        }

        var lookup = TextLookup;
        return lookup is null ? key : lookup(key);
    }

    private static void EnsureLoaded()
    {
        if (!_state.Current.Loaded)
        {
            Load();
        }
    }

    private static void SaveProgress() => SaveLoadManager.Save(new List<string>(_state.Current.Unlocked), SaveFileName);
}
