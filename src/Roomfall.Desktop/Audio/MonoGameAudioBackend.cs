using Microsoft.Xna.Framework.Audio;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Desktop.Audio;

/// <summary>
/// Plays engine clips through the audio device. Clips become sound effects on first use; each play is a
/// voice. Without an audio device every call is a no-op after one log line.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, SoundEffectInstance> _voices = [];
    private readonly List<int> _finished = [];
    private int _nextVoice = 1;
    private bool _paused;

    public bool Available { get; private set; } = true;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (!Available)
        {
            return 0;
        }

        try
        {
            if (!_effects.TryGetValue(clip, out var effect))
            {
                // Music clips are rendered to join end to start, so looping the whole buffer is seamless.
                effect = new SoundEffect(clip.ToPcm16Bytes(), clip.SampleRate, AudioChannels.Mono);
                _effects[clip] = effect;
            }

            var instance = effect.CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            if (!_paused)
            {
                instance.Play();
            }

            var id = _nextVoice++;
            _voices[id] = instance;
            return id;
        }
        catch (Exception ex) when (ex is NoAudioHardwareException or InstancePlayLimitException or InvalidOperationException)
        {
            if (ex is NoAudioHardwareException)
            {
                Available = false;
                Log.Warning("No audio device: the game runs silent.");
            }

            return 0;
        }
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var instance))
        {
            instance.Stop();
            instance.Dispose();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var instance))
        {
            instance.Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public bool IsPlaying(int voice) =>
        _voices.TryGetValue(voice, out var instance) && (instance.State == SoundState.Playing || (_paused && instance.State == SoundState.Paused));

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var instance in _voices.Values)
        {
            if (paused && instance.State == SoundState.Playing)
            {
                instance.Pause();
            }
            else if (!paused && instance.State == SoundState.Paused)
            {
                instance.Resume();
            }
        }
    }

    /// <summary>Releases voices that finished on their own.</summary>
    public void Collect()
    {
        if (_paused)
        {
            return;
        }

        foreach (var (id, instance) in _voices)
        {
            if (instance.State == SoundState.Stopped)
            {
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            _voices.Remove(id, out var instance);
            instance?.Dispose();
        }

        _finished.Clear();
    }

    public void Dispose()
    {
        foreach (var instance in _voices.Values)
        {
            instance.Dispose();
        }

        foreach (var effect in _effects.Values)
        {
            effect.Dispose();
        }

        _voices.Clear();
        _effects.Clear();
    }
}
