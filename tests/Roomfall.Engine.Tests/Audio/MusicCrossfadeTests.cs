/*
 * Follows music from an AudioSource through AudioMixer to the samples that come out of a bus.
 * AudioMixer is static, so the constructor gives it this test's bus and full volumes, and Dispose
 * takes the bus away again. Clips hold one constant level, which lets a test read the gain of each
 * song straight from the mix.
 */
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public sealed class MusicCrossfadeTests : IDisposable
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private readonly HeadlessHost _host = new();
    private readonly MixBus _bus = new();

    public MusicCrossfadeTests()
    {
        AudioMixer.Use(_bus);
        AudioMixer.MusicVolume = 1f;
        AudioMixer.EffectsVolume = 1f;
    }

    public void Dispose() => AudioMixer.Use(null);

    [Fact]
    public void The_first_song_starts_at_once_and_the_next_one_crossfades_into_it()
    {
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.IsMusic = true;
        music.Loop = true;
        music.Clip = Level("level", 0.4f);
        music.Play();
        var start = Render(0.5);
        Assert.Equal(0.4f, start[Rate / 10], 3);

        music.Clip = Level("boss", 0.2f);
        music.Play();
        var fade = Render(AudioMixer.CrossfadeSeconds + 0.5);

        var middle = fade[(int)(AudioMixer.CrossfadeSeconds / 2 * Rate)];
        // Halfway through, each song is near half gain: 0.4 / 2 + 0.2 / 2 = 0.3. An equal-power
        // fade would give about 0.42 and fall outside the range.
        Assert.InRange(middle, 0.25f, 0.35f);
        Assert.Equal(0.2f, fade[^1], 3);
        Assert.True(Signal.MaxStep(fade) < 0.001f, $"step {Signal.MaxStep(fade)}");
    }

    [Fact]
    public void The_sliders_reach_a_playing_song_and_every_new_effect_on_the_perceptual_curve()
    {
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.IsMusic = true;
        music.Loop = true;
        music.Clip = Level("level", 0.8f);
        music.Play();

        // Set after Play, so the new volume has to reach a voice that is already sounding.
        AudioMixer.MusicVolume = 0.5f;
        AudioMixer.EffectsVolume = 0.5f;
        // The curve squares the slider: 0.5 gives a gain of 0.25, so the song drops from 0.8 to
        // 0.2.
        Assert.Equal(0.8f * 0.25f, Render(0.2)[^1], 3);

        AudioMixer.PlayOneShot(new AudioClip("shot", Enumerable.Repeat(0.4f, Rate).ToArray(), Rate));
        // The shot lasts a second and is still sounding here, adding 0.4 * 0.25 = 0.1 to the
        // song's 0.2.
        Assert.Equal((0.8f * 0.25f) + (0.4f * 0.25f), Render(0.2)[^1], 3);
    }

    private static AudioClip Level(string name, float level) =>
        new(name, Enumerable.Repeat(level, Rate).ToArray(), Rate, isLoopable: true, 0, Rate);

    private float[] Render(double seconds)
    {
        var mix = new float[(int)(seconds * Rate)];
        _bus.Render(mix);
        return mix;
    }
}
