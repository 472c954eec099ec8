/*
 * Plays level music and sound effects through a sound manager in a sandbox and checks which clip
 * runs and how loud. The constructor adds the manager first, then a music component whose silent
 * clips differ only by name, so the tests tell tracks apart by that name. Most tests step one
 * frame before acting, which lets the components start and the first track play. Volumes and the
 * audio backend live in the static mixer, so they are shared between tests and must be reset after
 * each.
 */
using System.Numerics;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Framework.Audio;
using Roomfall.Game.Audio;
using Roomfall.Game.Tests.Audio;
using Xunit;

namespace Roomfall.Game.Tests.Interface;

public sealed class MusicTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly SoundManager _sounds;
    private readonly LevelMusic _music;

    public MusicTests()
    {
        _sounds = _sandbox.Add<SoundManager>();
        var holder = new GameObject("Music");
        _music = holder.AddComponent<LevelMusic>();
        _music.第一层bgm = AudioClip.Silence("level1");
        _music.第二层bgm = AudioClip.Silence("level2");
        _music.第三层bgm = AudioClip.Silence("level3");
        _music.BossBGM = AudioClip.Silence("boss");
        // The starting volume comes through a delegate, set here before any frame runs; 0.7 must
        // then turn up in the mixer after the first step.
        _music.VolumeAtStart = () => 0.7f;
    }

    public void Dispose()
    {
        // The mixer is static and outlives the test instance. Without these resets a recording
        // backend or a volume of 0.25 would carry over into the next test.
        AudioMixer.Use(null);
        AudioMixer.MusicVolume = 1f;
        AudioMixer.EffectsVolume = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void The_player_starts_level_one_at_the_saved_volume()
    {
        _sandbox.Host.Step();

        Assert.Same(_music.Source, _sounds.BackgroundMusic);
        Assert.Equal("level1", _music.Source.Clip!.Name);
        Assert.True(_music.Source is { IsPlaying: true, Loop: true, IsMusic: true });
        Assert.Equal(0.7f, AudioMixer.MusicVolume, 3);
    }

    [Theory]
    [InlineData(2, "level2")]
    [InlineData(3, "level3")]
    [InlineData(4, "boss")]
    [InlineData(1, "level1")]
    public void Each_level_operation_plays_its_own_track_as_looping_music(int level, string clip)
    {
        _sandbox.Host.Step();
        // Boss music is put on first so that the level 1 case has to switch tracks; otherwise the
        // track started by the first frame would satisfy it without the call doing anything.
        _music.播放Boss音乐();
        Action play = level switch
        {
            1 => _music.播放第一层音乐,
            2 => _music.播放第二层音乐,
            3 => _music.播放第三层音乐,
            _ => _music.播放Boss音乐,
        };
        play();

        Assert.Equal(clip, _sounds.BackgroundMusic!.Clip!.Name);
        Assert.True(_sounds.BackgroundMusic.IsPlaying);
    }

    [Fact]
    public void Music_volume_zero_mutes_the_music_and_raising_it_unmutes()
    {
        _sandbox.Host.Step();
        _sounds.设定音乐音量(0f);
        Assert.True(_music.Source.Mute);

        _sounds.设定音乐音量(0.4f);
        Assert.False(_music.Source.Mute);
        Assert.Equal(0.4f, AudioMixer.MusicVolume, 3);
    }

    [Fact]
    public void Looping_sounds_follow_the_effect_volume_until_they_are_stopped()
    {
        var backend = new RecordingAudio();
        AudioMixer.Use(backend);
        var loop = _sounds.PlaySound(AudioClip.Silence("hum"), Vector2.Zero, loop: true);
        Assert.NotNull(loop);
        // Only the looping call hands back a source to follow; the one-shot returns null.
        Assert.Null(_sounds.PlaySound(AudioClip.Silence("click"), Vector2.Zero));

        _sounds.设定音效音量(0.25f);
        // The hum was already playing when the volume changed, so the new setting has to reach a
        // live voice. The voice carries the curve's gain for 0.25, not 0.25 itself, and Single
        // also fails if the clip was started twice.
        Assert.Equal(VolumeCurve.Gain(0.25f), backend.Voices.Values.Single(v => v.Clip == "hum").Volume, 3);

        _sounds.StopAllLoopingSounds();
        // One frame passes between the stop and the checks that the source is destroyed and off
        // the list.
        _sandbox.Host.Step();
        Assert.False(loop.IsPlaying);
        Assert.Empty(_sounds.LoopingSounds);
        Assert.True(loop.IsDestroyed);
    }
}
