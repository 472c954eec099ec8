/*
 * Calls the world's HUD, exit and music hooks and checks that the real interface and sound
 * components respond. The hooks are given only text, durations or nothing at all, so their targets
 * must already exist in the scene for them to find. Each test therefore builds the label, player,
 * exit or sound objects first, makes the call and then reads the component that should have
 * changed.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Audio;
using Roomfall.Game.Audio;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

/// <summary>The world's room lifecycle and exits reach the real interface through their hooks.</summary>
public sealed class WorldHookupTests : IDisposable
{
    private readonly InterfaceRig _ui = new();

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_room_hud_shows_the_banner_the_level_label_and_gives_the_player_a_voice()
    {
        var label = new GameObject("Level").AddComponent<当前关卡Text>();
        label.关卡Text = new GameObject("Label").AddComponent<Engine.UI.Text>();
        // The tag is the only mark on this bare object; it has no dialog component, so the HUD
        // call has to supply both the voice and its bubble.
        var player = new GameObject("Player") { Tag = Tags.Player };
        IRoomHud hud = new GameRoomHud();

        hud.ShowBanner("1-1");
        hud.SetLevelLabel("1-1");
        hud.ShowPlayerLine("又是一个新房间。", 3f);
        _ui.Host.Step();

        Assert.Equal("1-1", _ui.Banner.messageText!.Content);
        Assert.Equal("1-1", label.关卡Text.Content);
        var bubble = player.GetComponentInChildren<MyDialog>()!;
        Assert.Equal("又是一个新房间。", bubble.contentText!.Content);
        Assert.True(bubble.Showing);
    }

    [Fact]
    public void An_exit_puts_up_its_way_sign_from_the_registered_resource()
    {
        // The exit builds its sign from a resource, so the resources are registered before the
        // sign is requested.
        GameInterfaceFactory.RegisterResources();
        var exit = new GameObject("*Up").AddComponent<RoomExit>();

        exit.设定指路标示("前往1-2");
        // After 20 s the sign must still be open with its full text, which a line of ordinary
        // length would not be.
        _ui.Seconds(20f);

        var sign = exit.指路标示!.GetComponent<MyDialog>()!;
        Assert.Equal("前往1-2", sign.contentText!.Content);
        Assert.True(sign.DialogBg!.ActiveSelf);
        exit.隐藏指路标示();
        Assert.False(exit.指路标示.ActiveInHierarchy);
    }

    [Fact]
    public void The_world_drivers_music_reaches_the_background_music_player()
    {
        new GameObject("Sound").AddComponent<SoundManager>();
        var music = new GameObject("Music").AddComponent<LevelMusic>();
        music.BossBGM = AudioClip.Silence("boss");
        IMusicDirector director = new GameMusicDirector();

        // No frame is stepped before the check, so the call itself must put the clip on the
        // background player. Only the boss clip is assigned, as no other track is requested.
        director.播放Boss音乐();

        Assert.Equal("boss", SoundManager.Instance!.BackgroundMusic!.Clip!.Name);
    }
}
