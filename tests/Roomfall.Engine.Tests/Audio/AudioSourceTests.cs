/*
 * Drives AudioSource components on a headless host, with a silent backend that records which clips
 * were started. The backend reads the host's unscaled time, so clips run out as RunSeconds
 * advances and no test waits in real time. AudioMixer is static, so the constructor installs the
 * backend and Dispose must remove it, or it would carry over into later tests.
 */
using System.Runtime.CompilerServices;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Timing;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SilentAudioBackend _backend = new(() => Time.UnscaledTime);

    public AudioSourceTests() => AudioMixer.Use(_backend);

    public void Dispose() => AudioMixer.Use(null);

    [Fact]
    public void Sources_play_loop_and_stop_when_disabled_and_one_shots_last_their_length()
    {
        // At 44100 samples a second the tune lasts 1 s and the shot 0.1 s, so after 0.5 s only the
        // shot has ended.
        var tune = new AudioClip("tune", new float[44100]);
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Clip = tune;
        music.Loop = true;
        music.IsMusic = true;
        music.Play();

        var sfx = new GameObject("sfx").AddComponent<AudioSource>();
        sfx.Clip = new AudioClip("shot", new float[4410]);
        sfx.Play();

        _host.RunSeconds(0.5f);
        Assert.True(music.IsPlaying);
        Assert.False(sfx.IsPlaying);

        music.Enabled = false;
        Assert.False(music.IsPlaying);
        Assert.Equal(["tune", "shot"], _backend.Played);
    }

    [Fact]
    public void Muted_sources_play_no_one_shots_and_sources_on_inactive_objects_stay_silent()
    {
        var source = new GameObject("s").AddComponent<AudioSource>();
        source.Mute = true;
        source.PlayOneShot(new AudioClip("coin", new float[10]));
        source.GameObject.SetActive(false);
        source.Clip = new AudioClip("hit", new float[10]);
        source.Play();
        Assert.Empty(_backend.Played);
    }

    [Fact]
    public void A_playing_source_of_a_replaced_runtime_is_let_go()
    {
        // The replaced runtime drops its objects without disable hooks; the mixer must not keep the source.
        var source = PlayingSource();
        _ = new HeadlessHost();
        // Gives the mixer a call after the swap, before checking that it holds no reference.
        AudioMixer.MusicVolume = 0.5f;
        // The second collection reclaims objects that the first only queued for finalising.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(source.IsAlive);
    }

    /// <summary>
    /// Must not be inlined: the local would then belong to the test's own frame and could keep the
    /// source alive through the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PlayingSource()
    {
        // A runtime of its own: the fixture's host would keep its scene, and so the source, reachable.
        _ = new HeadlessHost();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("tune", new float[441]);
        source.IsMusic = true;
        source.Loop = true;
        source.Play();
        // Only a weak reference leaves the method, so the test itself doesn't hold the source.
        return new WeakReference(source);
    }
}
