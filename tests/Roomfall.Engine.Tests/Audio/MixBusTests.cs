/*
 * Exercises MixBus as a player of clips: which voices it keeps, what it merges, how it loops, and
 * how smooth its output stays. Each test builds its own bus, starts clips with Play, and moves
 * time forward only by pulling samples through Render, so a render between two calls is the gap
 * between them. The handle returned by Play links later Stop, SetVolume and IsPlaying calls to a
 * voice. Levels are checked on the finished mix, after the limiter, so its delay counts in the
 * timing.
 */
using Roomfall.Engine.Audio;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class MixBusTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    [Fact]
    public void A_clip_keeps_at_most_three_voices_and_the_oldest_gives_way()
    {
        var bus = new MixBus();
        var coin = Tone("coin", seconds: 1.0, level: 0.1f);
        var voices = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            voices.Add(bus.Play(coin, 1f, loop: false));
            // The 50 ms gap lies outside the merge window, so each Play opens a voice of its own.
            // After five rounds the first voice is only 0.25 s into its one-second clip, so only
            // the cap can have ended it.
            Render(bus, 0.05);
        }

        Assert.Equal(MixBus.VoicesPerClip, bus.VoicesOf(coin));
        Assert.False(bus.IsPlaying(voices[0]));
        Assert.False(bus.IsPlaying(voices[1]));
        Assert.All(voices.Skip(2), v => Assert.True(bus.IsPlaying(v)));

        // Another clip has its own allowance.
        var hit = Tone("hit", seconds: 1.0, level: 0.1f);
        bus.Play(hit, 1f, loop: false);
        Assert.Equal(1, bus.VoicesOf(hit));
        Assert.Equal(MixBus.VoicesPerClip, bus.VoicesOf(coin));
    }

    /// <summary>
    /// The gaps of 30 and 50 ms sit on either side of the 40 ms limit; a gap of 0 renders an empty
    /// buffer.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.03, 1)]
    [InlineData(0.05, 2)]
    public void Repeats_started_within_forty_milliseconds_join_the_first_voice(double gapSeconds, int expectedVoices)
    {
        var bus = new MixBus();
        var hit = Tone("hit", seconds: 0.3, level: 0.1f);
        var first = bus.Play(hit, 0.5f, loop: false);
        Render(bus, gapSeconds);
        var second = bus.Play(hit, 1f, loop: false);

        Assert.Equal(expectedVoices, bus.VoicesOf(hit));
        // A merged Play must hand back the first voice's handle, so a caller can still control the
        // sound it asked for.
        Assert.Equal(expectedVoices == 1, first == second);
    }

    [Fact]
    public void Ten_hits_in_one_frame_sound_like_one_hit_at_the_loudest_volume()
    {
        var hit = Tone("hit", seconds: 0.2, level: 0.3f);
        var once = new MixBus();
        once.Play(hit, 1f, loop: false);
        var many = new MixBus();
        for (var i = 0; i < 10; i++)
        {
            // The loudest start is the fourth, so keeping the first volume, the last one or the
            // sum would all fail the comparison.
            many.Play(hit, i == 3 ? 1f : 0.4f, loop: false);
        }

        Assert.Equal(Render(once, 0.3), Render(many, 0.3));
    }

    [Fact]
    public void Sounds_that_add_up_past_full_scale_reach_the_device_under_the_ceiling()
    {
        var bus = new MixBus();
        for (var i = 0; i < 12; i++)
        {
            // Different clips, so neither the cap nor the merge helps: only the limiter does.
            bus.Play(Tone("loud" + i, seconds: 0.5, level: 0.9f, hz: 110 + (i * 37)), 1f, loop: false);
        }

        var mix = Render(bus, 0.6);

        // Twelve tones of 0.9 could add up to 10.8. The upper bound proves limiting, the lower one
        // that the gain is not pulled down too far.
        Assert.True(Signal.Peak(mix) <= LookAheadLimiter.Ceiling, $"peak {Signal.Peak(mix)}");
        Assert.True(Signal.Peak(mix) > 0.8f, "the limiter should hold the mix near the ceiling, not crush it");
    }

    [Fact]
    public void A_looping_song_plays_its_intro_once_then_loops_from_its_loop_start()
    {
        // Intro samples are 0.1, the loop region 0.2 then 0.3: after the end the mix must go back to 0.2, not 0.1.
        var samples = new float[300];
        Array.Fill(samples, 0.1f, 0, 100);
        Array.Fill(samples, 0.2f, 100, 100);
        Array.Fill(samples, 0.3f, 200, 100);
        var song = new AudioClip("song", samples, Rate, isLoopable: true, loopStart: 100, loopEnd: 300);
        var bus = new MixBus();
        bus.Play(song, 1f, loop: true);

        // The limiter delays the mix by its latency, so skipping that many samples lines heard[0]
        // up with the clip's first sample.
        var latency = new LookAheadLimiter().Latency;
        var mix = new float[latency + 700];
        bus.Render(mix);
        var heard = mix.AsSpan(latency);

        Assert.Equal(0.1f, heard[50], 4);
        Assert.Equal(0.2f, heard[150], 4);
        Assert.Equal(0.3f, heard[250], 4);
        // Sample 350 is 50 past the end at 300, so it reads clip position 100 + 50 = 150, which
        // holds 0.2. The loop is 200 samples long, so 550 lands on 150 again.
        Assert.Equal(0.2f, heard[350], 4);
        Assert.Equal(0.3f, heard[450], 4);
        Assert.Equal(0.2f, heard[550], 4);
    }

    [Fact]
    public void Stopping_a_voice_fades_it_out_instead_of_cutting_it()
    {
        var bus = new MixBus();
        var hum = Tone("hum", seconds: 2, level: 0.5f, hz: 50);
        var voice = bus.Play(hum, 1f, loop: true);
        Render(bus, 0.1);

        bus.Stop(voice);
        var tail = Render(bus, 0.05);

        Assert.True(Signal.MaxStep(tail) < 0.05f, $"step {Signal.MaxStep(tail)}");
        Assert.False(bus.IsPlaying(voice));
        Assert.Equal(0f, tail[^1]);
    }

    [Fact]
    public void A_volume_change_glides_so_it_does_not_crackle()
    {
        var bus = new MixBus();
        // A constant signal has no steps of its own, so any step in the mix comes from the gain.
        // An instant change to 0 would show as a step of 0.5.
        var level = new AudioClip("dc", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate, isLoopable: true, 0, Rate);
        var voice = bus.Play(level, 1f, loop: true);
        Render(bus, 0.1);

        bus.SetVolume(voice, 0f);
        var after = Render(bus, 0.1);

        Assert.True(Signal.MaxStep(after) < 0.01f, $"step {Signal.MaxStep(after)}");
        Assert.Equal(0f, after[^1]);
    }

    internal static AudioClip Tone(string name, double seconds, float level, double hz = 220)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin((float)(2 * Math.PI * hz * i / Rate));
        }

        return new AudioClip(name, samples, Rate);
    }

    internal static float[] Render(MixBus bus, double seconds)
    {
        var mix = new float[(int)Math.Round(seconds * Rate)];
        bus.Render(mix);
        return mix;
    }
}
