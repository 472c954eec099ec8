using System.Diagnostics.CodeAnalysis;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Storage;
using Roomfall.Engine.Timing;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;

namespace Roomfall.Game.Tests;

/// <summary>
/// A fresh installation for one test: an empty data folder with its own preference and save-load stores,
/// nothing of an earlier launch in memory, the real content, a pinned locale and a captured log.
/// </summary>
public sealed class GameSandbox : IDisposable
{
    private readonly List<LogEntry> _log = [];
    private HeadlessHost _host;

    public GameSandbox(string locale = "zh-Hans")
    {
        Folder = Path.Combine(Path.GetTempPath(), "roomfall-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log.ConsoleEnabled = false;
        Log.Logged += OnLogged;
        Locale.Override(locale);
        Relaunch();
    }

    public string Folder { get; }

    public string SaveFolder => Path.Combine(Folder, DataPaths.SaveFolderName);

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    public IReadOnlyList<string> Infos => Of(LogLevel.Info);

    /// <summary>Every logged message of any level, in the order logged.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_log)
            {
                return [.. _log.Select(entry => entry.Message)];
            }
        }
    }

    /// <summary>The headless engine of the current launch, with an empty scene loaded.</summary>
    public HeadlessHost Host => _host;

    /// <summary>The inbox as the game sees it now.</summary>
    public List<MyAward> Awards => AwardInbox.Current.myAwardList.myAwards;

    /// <summary>
    /// Quits and starts the game again over the same data folder: pending changes are written, the run
    /// ends (taking every instance, cache and value held only in memory with it), the stores are reopened
    /// from disk and a new run starts.
    /// </summary>
    [MemberNotNull(nameof(_host))]
    public void Relaunch()
    {
        // As the host does when it quits.
        Stores.Flush();
        EngineRuntime.CurrentOrNull?.End();
        DataPaths.Override(Folder);
        Preferences.Use(new PreferenceStore(Path.Combine(Folder, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(SaveFolder));
        _host = new HeadlessHost();
        _host.Register(new(0, "Game", _ => { }));
        _host.Load(0);
    }

    /// <summary>A scene object carrying a new <typeparamref name="T"/>, woken at once.</summary>
    public T Add<T>()
        where T : Component, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Replaces a table resource with <paramref name="json"/> for this test; the table is parsed again on next use.</summary>
    public void UseTable(string resourcePath, string json) => ResourceStore.Register(resourcePath, json);

    public string SaveFile(string name) => Path.Combine(SaveFolder, name);

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        Log.ConsoleEnabled = true;
        Locale.Override(null);
        SystemClock.Override(null);
        ResourceStore.Clear();
        GameContent.ForgetRegistration();
        Preferences.Use(null);
        SaveLoad.Use(null);
        DataPaths.Override(null);

        // Ending the run empties every instance, cache and test double it owned.
        EngineRuntime.CurrentOrNull?.End();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not worth failing a test over.
        }
    }

    private IReadOnlyList<string> Of(LogLevel level)
    {
        lock (_log)
        {
            return [.. _log.Where(entry => entry.Level == level).Select(entry => entry.Message)];
        }
    }

    private void OnLogged(LogEntry entry)
    {
        lock (_log)
        {
            _log.Add(entry);
        }
    }
}
