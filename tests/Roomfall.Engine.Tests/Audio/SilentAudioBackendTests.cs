/*
 * Checks that the silent audio backend trims its list of past plays without losing track of voices
 * that still sound. A clock moved by hand, which the backend reads through a delegate, decides
 * which clips have run out.
 */
using Roomfall.Engine.Audio;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public sealed class SilentAudioBackendTests
{
    private float _now;

    [Fact]
    public void A_long_run_keeps_the_latest_plays_and_the_voices_still_sounding()
    {
        var backend = new SilentAudioBackend(() => _now);
        var music = backend.Play(new AudioClip("music", new float[10]), 1f, loop: true);
        var longOne = backend.Play(new AudioClip("long", new float[200], sampleRate: 1), 1f, loop: false);
        var lastShort = 0;
        for (var i = 0; i < 300; i++)
        {
            // After 300 steps the clock reads 150 seconds, short of the 200 that the long clip
            // lasts.
            _now += 0.5f;
            lastShort = backend.Play(new AudioClip("hit" + i, new float[1], sampleRate: 1), 1f, loop: false);
        }

        Assert.Equal(SilentAudioBackend.KeptPlays, backend.Played.Count);
        Assert.Equal("hit299", backend.Played[^1]);
        Assert.Equal("hit" + (300 - SilentAudioBackend.KeptPlays), backend.Played[0]);
        Assert.Equal(Enumerable.Range(300 - SilentAudioBackend.KeptPlays, SilentAudioBackend.KeptPlays).Select(i => "hit" + i), backend.Played);
        Assert.True(backend.IsPlaying(music));
        Assert.True(backend.IsPlaying(longOne));
        Assert.True(backend.IsPlaying(lastShort));

        // At 210 seconds both one-shot clips have run out; the looping one ends only through Stop.
        _now += 60f;
        Assert.False(backend.IsPlaying(lastShort));
        Assert.False(backend.IsPlaying(longOne));
        backend.Stop(music);
        Assert.False(backend.IsPlaying(music));
    }
}
