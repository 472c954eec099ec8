/*
 * Drives the real game scene inside the test process through a HeadlessHost, setting key states
 * straight on its input. The constructor points static services such as the data paths,
 * preferences, saves and language at a temporary folder or a fixed value before a test loads the
 * scene, and Dispose puts them back. Each theory sets GameScene.DebugTools, loads the scene, waits
 * for the player, presses keys step by step and reads the world or the inventories. These services
 * and the flag are shared by the whole process, hence the InProcessEngine collection.
 */
using Roomfall.Desktop.Hosting;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Localization;
using Roomfall.Engine.Storage;
using Roomfall.Framework.Inventory;
using Roomfall.Game.Player;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The debug keys in the real game scene, headless: on only with debug tools asked for.</summary>
[Collection(InProcessEngine.Name)]
public sealed class DebugKeysTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-debug-").FullName;
    private readonly HeadlessHost _host = new(seed: 7);

    public DebugKeysTests()
    {
        Log.ConsoleEnabled = false;
        DataPaths.Override(_folder);
        Preferences.Use(new PreferenceStore(Path.Combine(_folder, PreferenceStore.FileName)));
        SaveLoad.Use(new SaveLoadStore(Path.Combine(_folder, DataPaths.SaveFolderName)));
        Locale.Override("en");
        // The catalogue is static and outlives this instance, so it is loaded only while still
        // empty.
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        GameLauncher.RegisterScenes(_host.Runtime.SceneRegistry);
    }

    /// <summary>
    /// An override left behind would reach the next test in this process; the folder goes last,
    /// once nothing points at it.
    /// </summary>
    public void Dispose()
    {
        GameScene.DebugTools = false;
        Locale.Override(null);
        Preferences.Use(null);
        SaveLoad.Use(null);
        DataPaths.Override(null);
        Log.ConsoleEnabled = true;
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void F2_jumps_to_level_2_only_with_debug_tools_on(bool debug, int expectedLevel)
    {
        GameScene.DebugTools = debug;
        _host.Load(GameScene.BuildIndex);
        var arrived = _host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(arrived, arrived.Message);
        Assert.Equal(1, WorldManager.Instance!.CurrentLevel);

        _host.Input[Key.F2] = true;
        _host.Step();
        _host.Input[Key.F2] = false;
        _host.RunFrames(10);

        Assert.Equal(expectedLevel, WorldManager.Instance!.CurrentLevel);
    }

    [Theory]
    [InlineData(false, null, null)]
    [InlineData(true, "M_1_2_W", "Shield01")]
    public void F9_and_F10_twice_hand_out_the_second_weapon_and_the_second_armor_only_with_debug_tools_on(bool debug, string? expected, string? armor)
    {
        GameScene.DebugTools = debug;
        _host.Load(GameScene.BuildIndex);
        var armed = _host.RunUntil(() => GameObject.FindWithTag(Tags.Player)?.GetComponent<MyCharacterHandleWeapon>()?.CurrentWeapon is not null, 120);
        Assert.True(armed, armed.Message);

        for (var press = 0; press < 2; press++)
        {
            _host.Input[Key.F9] = true;
            _host.Input[Key.F10] = true;
            _host.Step();
            // Clearing the input and stepping once lets go of both keys, so the second round is a
            // new press and not one long hold.
            _host.Input.Clear();
            _host.Step();
        }

        _host.RunFrames(3);
        // The weapon is looked up in slot 1 but the armor in slot 0; with debug tools off both
        // lookups must give null.
        var second = ItemInventory.Find("WeaponInventory")!.GetItem(1);
        Assert.Equal(expected, second?.ItemID);
        Assert.Equal(armor, ItemInventory.Find("ArmorInventory")!.GetItem(0)?.ItemID);
        if (expected is not null)
        {
            Assert.Equal(InventoryItem.Unlimited, second!.Quantity);
            Assert.Equal(expected, GameObject.FindWithTag(Tags.Player)!.GetComponent<MyCharacterHandleWeapon>()!.CurrentItemID);
        }
    }
}
