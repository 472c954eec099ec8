namespace Roomfall.Engine.Rendering;

/// <summary>A sequence of sprite frames shown at a fixed rate, once or looping.</summary>
public sealed class AnimationClip
{
    public const float DefaultFrameRate = 12f;

    private float _frameRate;

    public AnimationClip(string name, IEnumerable<Sprite?> frames, float frameRate = DefaultFrameRate, bool loop = true)
    {
        Name = name;
        Frames = [.. frames];
        FrameRate = frameRate;
        Loop = loop;
    }

    public string Name { get; }

    public Sprite?[] Frames { get; set; }

    /// <summary>Frames per second; a value that is not positive gives a clip that stays on its first frame.</summary>
    public float FrameRate
    {
        get => _frameRate;
        set => _frameRate = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool Loop { get; set; }

    public List<AnimationEvent> Events { get; } = [];

    /// <summary>Seconds one pass takes.</summary>
    public float Length => _frameRate > 0f ? Frames.Length / _frameRate : 0f;

    /// <summary>The frame shown <paramref name="time"/> seconds into playback (the last one after a single pass ends).</summary>
    public int FrameIndexAt(float time)
    {
        var count = Frames.Length;
        if (count == 0 || _frameRate <= 0f || !(time > 0f))
        {
            return 0;
        }

        var index = (long)(time * _frameRate);
        return Loop ? (int)(index % count) : (int)Math.Min(index, count - 1);
    }

    public Sprite? SpriteAt(float time) => Frames.Length == 0 ? null : Frames[FrameIndexAt(time)];

    public AnimationClip AddEvent(float time, string functionName)
    {
        Events.Add(new AnimationEvent(time, functionName));
        return this;
    }

    public override string ToString() => Name;
}
