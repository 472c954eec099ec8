/*
 * Checks that the player's saved volumes reach the sound backend, and that a new player's defaults
 * agree with the loudness table. A RecordingAudio replaces the mixer's backend so that the gain
 * given to each voice can be read back. The mixer is static, so Dispose removes that backend and
 * restores both volumes.
 */
using System.Text.Json;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Resources;
using Roomfall.Game.Audio;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly RecordingAudio _audio = new();

    public AudioSettingsTests() => AudioMixer.Use(_audio);

    public void Dispose()
    {
        AudioMixer.Use(null);
        AudioMixer.MusicVolume = 1f;
        AudioMixer.EffectsVolume = 1f;
        _sandbox.Dispose();
    }

    [Fact]
    public void The_saved_volumes_reach_the_music_and_every_effect_from_launch()
    {
        // The two values differ, so music played at the effects volume, or the reverse, would fail
        // the comparisons below.
        PlayerDataUtility.音量 = 0.5f;
        PlayerDataUtility.音效 = 0.25f;
        _sandbox.Relaunch();
        // The recorder is put in place again after the relaunch, before the first sound of the new
        // session starts.
        AudioMixer.Use(_audio);

        GameContent.EnsureArtAndSounds();
        GameInterfaceFactory.BuildMusic();
        _sandbox.Host.Step();

        // The music, a sound through the game's list, and a weapon's shot that goes straight to the mixer.
        GameSounds.Play(GameSounds.Coin);
        AudioMixer.PlayOneShot(Sounds.Get("shot"));
        // Looping tells the music from the effects. Single also fails the test if a second looping
        // voice has started.
        var music = _audio.Voices.Values.Single(v => v.Loop);
        Assert.Equal("level1", music.Clip);
        Assert.Equal(VolumeCurve.Gain(0.5f), music.Volume, 3);
        Assert.All(_audio.Voices.Values.Where(v => !v.Loop), v => Assert.Equal(VolumeCurve.Gain(0.25f), v.Volume, 3));
        // Assert.All passes on an empty sequence, so the count proves that both effects really
        // reached the backend.
        Assert.Equal(2, _audio.Voices.Values.Count(v => !v.Loop));
    }

    [Fact]
    public void A_new_player_starts_at_the_volumes_the_loudness_table_is_balanced_for()
    {
        var path = Path.Combine(ResourceStore.ContentRoot!, "audio", "loudness.json");
        using var table = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        var defaults = table.RootElement.GetProperty("defaultVolumes");

        Assert.Equal(defaults.GetProperty("music").GetSingle(), PlayerDataUtility.音量, 3);
        Assert.Equal(defaults.GetProperty("effects").GetSingle(), PlayerDataUtility.音效, 3);
    }
}
