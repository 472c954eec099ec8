namespace Roomfall.Engine.Audio;

/// <summary>
/// The one mix every effect and song goes through before the device: voices are summed here and the sum
/// passes a <see cref="LookAheadLimiter"/>, so nothing reaches the device over full scale however many
/// sounds start together. A clip never has more than <see cref="VoicesPerClip"/> voices (the oldest is faded
/// out to make room), and a clip started again within <see cref="MergeSeconds"/> of its last start joins
/// that voice instead of doubling it. Looping voices jump from the clip's loop end back to its loop start,
/// so a song's intro plays once. The host pulls samples with <see cref="Render"/>; nothing here allocates
/// once the bus is made.
/// </summary>
public sealed partial class MixBus : IAudioBackend
{
    public const int VoicesPerClip = 3;
    public const double MergeSeconds = 0.040;
    public const int MaxVoices = 48;

    // Short enough to be heard as the sound ending, long enough not to click.
    private const double DeclickSeconds = 0.005;

    // Volume changes glide over this long so a dragged slider does not crackle.
    private const double GlideSeconds = 0.01;

    private readonly Lock _gate = new();
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly LookAheadLimiter _limiter;
    private readonly int _mergeSamples;
    private readonly float _declickStep;
    private readonly float _glideStep;
    private int _nextId = 1;

    public MixBus(int sampleRate = AudioClip.DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _limiter = new LookAheadLimiter(sampleRate);
        _mergeSamples = (int)Math.Round(MergeSeconds * sampleRate);
        _declickStep = (float)(1.0 / (DeclickSeconds * sampleRate));
        _glideStep = (float)(1.0 / (GlideSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>The limiter's gain on the last sample put out (1 = the mix passed untouched).</summary>
    public float LimiterGain => _limiter.Gain;

    public int Play(AudioClip clip, float volume, bool loop) => Play(clip, volume, loop, 0f);

    public int Play(AudioClip clip, float volume, bool loop, float fadeInSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
        lock (_gate)
        {
            if (!loop && MergeWithRecent(clip, volume) is var merged and > 0)
            {
                return merged;
            }

            MakeRoomFor(clip);
            var slot = FreeSlot();
            var id = _nextId++;
            var fading = fadeInSeconds > 0;
            _voices[slot] = new Voice
            {
                Id = id,
                Clip = clip,
                Loop = loop,
                Volume = volume,
                Gain = volume,
                Fade = fading ? 0f : 1f,
                FadeStep = fading ? (float)(1.0 / (fadeInSeconds * SampleRate)) : 0f,
            };
            return id;
        }
    }

    public void Stop(int voice) => Stop(voice, 0f);

    /// <summary>Ends a voice, fading it out over <paramref name="fadeOutSeconds"/> (at least a few milliseconds, so it never clicks).</summary>
    public void Stop(int voice, float fadeOutSeconds)
    {
        lock (_gate)
        {
            if (Find(voice) is var slot and >= 0)
            {
                var step = fadeOutSeconds > DeclickSeconds ? (float)(1.0 / (fadeOutSeconds * SampleRate)) : _declickStep;
                ref var v = ref _voices[slot];
                v.FadeStep = -step;
                v.Stopping = true;
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (_gate)
        {
            if (Find(voice) is var slot and >= 0)
            {
                _voices[slot].Volume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0f;
            }
        }
    }

    /// <summary>True until the voice ends or its stop fade finishes.</summary>
    public bool IsPlaying(int voice)
    {
        lock (_gate)
        {
            return Find(voice) >= 0;
        }
    }

    /// <summary>Voices of <paramref name="clip"/> sounding now and not on their way out.</summary>
    public int VoicesOf(AudioClip clip)
    {
        lock (_gate)
        {
            var count = 0;
            foreach (ref readonly var v in _voices.AsSpan())
            {
                if (v.Id != 0 && !v.Stopping && ReferenceEquals(v.Clip, clip))
                {
                    count++;
                }
            }

            return count;
        }
    }

    private int MergeWithRecent(AudioClip clip, float volume)
    {
        for (var i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Id != 0 && !v.Stopping && !v.Loop && ReferenceEquals(v.Clip, clip) && v.Played < _mergeSamples)
            {
                v.Volume = MathF.Max(v.Volume, volume);
                if (v.Played == 0)
                {
                    v.Gain = v.Volume;
                }

                return v.Id;
            }
        }

        return 0;
    }

    private void MakeRoomFor(AudioClip clip)
    {
        while (true)
        {
            var count = 0;
            var oldest = -1;
            for (var i = 0; i < _voices.Length; i++)
            {
                ref readonly var v = ref _voices[i];
                if (v.Id != 0 && !v.Stopping && ReferenceEquals(v.Clip, clip))
                {
                    count++;
                    if (oldest < 0 || v.Played > _voices[oldest].Played)
                    {
                        oldest = i;
                    }
                }
            }

            if (count < VoicesPerClip)
            {
                return;
            }

            _voices[oldest].Stopping = true;
            _voices[oldest].FadeStep = -_declickStep;
        }
    }

    private int FreeSlot()
    {
        var oldest = -1;
        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == 0)
            {
                return i;
            }

            if (!_voices[i].Loop && (oldest < 0 || _voices[i].Played > _voices[oldest].Played))
            {
                oldest = i;
            }
        }

        // Every slot is busy: the oldest one-shot gives way (a song is never cut for an effect).
        return oldest >= 0 ? oldest : 0;
    }

    private int Find(int voice)
    {
        if (voice == 0)
        {
            return -1;
        }

        for (var i = 0; i < _voices.Length; i++)
        {
            if (_voices[i].Id == voice)
            {
                return i;
            }
        }

        return -1;
    }

    private struct Voice
    {
        public int Id;
        public AudioClip? Clip;
        public bool Loop;
        public bool Stopping;

        /// <summary>The volume asked for; <see cref="Gain"/> glides to it.</summary>
        public float Volume;
        public float Gain;

        /// <summary>0 to 1, moved by <see cref="FadeStep"/> each sample, for fades in and out.</summary>
        public float Fade;
        public float FadeStep;

        /// <summary>Position in the clip.</summary>
        public int Position;

        /// <summary>Samples played so far, counting loops: the voice's age.</summary>
        public long Played;
    }
}
