using Microsoft.Xna.Framework.Audio;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Desktop.Audio;

/// <summary>
/// Plays the engine's <see cref="MixBus"/> through the audio device as one streaming voice: every effect and
/// song is mixed and limited by the bus, so the device only ever receives one signal inside full scale, and
/// songs loop from their own loop start. The stream is kept a few short buffers ahead, topped up each frame
/// and whenever the device asks; each time the device runs dry (a frame that stalled longer than the queue)
/// the queue grows by a buffer, up to a limit, so a slow machine trades a little latency for no dropouts.
/// Without an audio device every call is a no-op after one log line.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    // 1024 samples is 23 ms; three queued keep the latency near 70 ms and ride out a slow frame. The stream
    // is fed from the game loop, so a frame that stalls longer than the queue is heard as a gap: each gap
    // deepens the queue, up to about a quarter of a second.
    private const int BufferSamples = 1024;
    private const int QueuedBuffers = 3;
    private const int MostQueuedBuffers = 12;

    private readonly MixBus _bus = new();
    private readonly float[] _mix = new float[BufferSamples];
    private readonly byte[] _pcm = new byte[BufferSamples * 2];
    private DynamicSoundEffectInstance? _stream;
    private int _queued = QueuedBuffers;
    private bool _started;
    private bool _paused;

    public bool Available { get; private set; } = true;

    public int Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, 0f);

    public int Play(AudioClip clip, float volume, bool loop, float fadeInSeconds)
    {
        if (!Available || !EnsureStream())
        {
            return 0;
        }

        var voice = _bus.Play(clip, volume, loop, fadeInSeconds);
        TopUp();
        return voice;
    }

    public void Stop(int voice) => _bus.Stop(voice);

    public void Stop(int voice, float fadeOutSeconds) => _bus.Stop(voice, fadeOutSeconds);

    public void SetVolume(int voice, float volume) => _bus.SetVolume(voice, volume);

    public bool IsPlaying(int voice) => _bus.IsPlaying(voice);

    public void SetPaused(bool paused)
    {
        _paused = paused;
        if (_stream is null)
        {
            return;
        }

        if (paused && _stream.State == SoundState.Playing)
        {
            _stream.Pause();
        }
        else if (!paused && _stream.State == SoundState.Paused)
        {
            _stream.Resume();
        }
    }

    /// <summary>Keeps the stream fed; called once a frame.</summary>
    public void Collect() => TopUp();

    public void Dispose()
    {
        if (_stream is not null)
        {
            _stream.BufferNeeded -= OnBufferNeeded;
            _stream.Dispose();
            _stream = null;
        }
    }

    private bool EnsureStream()
    {
        if (_stream is not null)
        {
            return true;
        }

        try
        {
            _stream = new DynamicSoundEffectInstance(_bus.SampleRate, AudioChannels.Mono);
            _stream.BufferNeeded += OnBufferNeeded;
            TopUp();
            if (!_paused)
            {
                _stream.Play();
            }

            return true;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            Available = false;
            Log.Warning(ex is NoAudioHardwareException ? "No audio device: the game runs silent." : $"Audio output failed ({ex.Message}): the game runs silent.");
            return false;
        }
    }

    private void OnBufferNeeded(object? sender, EventArgs e) => TopUp();

    private void TopUp()
    {
        if (_stream is null || _paused)
        {
            return;
        }

        if (_started && _stream.PendingBufferCount == 0 && _queued < MostQueuedBuffers)
        {
            _queued++;
        }

        _started = true;
        while (_stream.PendingBufferCount < _queued)
        {
            _bus.RenderPcm16(_pcm, _mix);
            _stream.SubmitBuffer(_pcm);
        }
    }
}
