/*
 * Starts the game scene headless and moves it to the boss level, with saves and preferences
 * redirected to a temporary folder. The constructor sets process-wide overrides before it loads
 * the scene, and Dispose puts the stores, data path and console log back, so instances must not
 * overlap.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Game.Debug;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;

namespace Roomfall.Benchmarks.Scenes;

/// <summary>
/// The real game scene in a fresh data folder of its own, taken to the boss level's first room, for the
/// benchmarks that measure the game as it is played.
/// </summary>
public sealed class BossLevelScene : IDisposable
{
    private readonly string _folder;

    public BossLevelScene(string name)
    {
        _folder = Path.Combine(Path.GetTempPath(), "roomfall-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        Log.ConsoleEnabled = false;
        Locale.Override("en");
        DataPaths.Override(_folder);
        Preferences.Use(new PreferenceStore(Path.Combine(_folder, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(_folder, DataPaths.SaveFolderName)));
        // The catalog is static, so a later scene in the same process reuses what an earlier one
        // loaded.
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        Host = new HeadlessHost(seed: 7);
        GameScenes.Register(Host.Runtime.SceneRegistry);
        Host.Load(GameScene.BuildIndex);
        // Waits up to 120 frames for both the player and the room's tiles, since the level jump
        // below comes only after a room exists.
        if (!Host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance?.roomTilesManager is not null, 120))
        {
            throw new InvalidOperationException("the game scene built no room");
        }

        GMTool.ToLevel(WorldManager.BossLevel);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }

    public static Transform Player => GameObject.FindWithTag(Tags.Player)!.Transform;

    public void Dispose()
    {
        // The runtime ends while the stores still point at the folder, which is deleted last.
        EngineRuntime.CurrentOrNull?.End();
        Preferences.Use(null);
        SaveLoad.Use(null);
        DataPaths.Override(null);
        Log.ConsoleEnabled = true;
        Directory.Delete(_folder, recursive: true);
    }
}
