namespace Roomfall.Engine.Audio;

/// <summary>The game's rendered sound effects and music by name, loaded once at start-up.</summary>
public static class Sounds
{
    public static AudioLibrary Library { get; private set; } = AudioLibrary.Empty;

    public static void Use(AudioLibrary? library) => Library = library ?? AudioLibrary.Empty;

    /// <summary>Where rendered clips are kept between launches; none (render every time) unless a host sets one.</summary>
    public static SoundCache? Cache { get; set; }

    /// <summary>Renders content/audio through the resource store's content root.</summary>
    public static AudioLibrary LoadDefault()
    {
        var root = Resources.ResourceStore.ContentRoot;
        Library = root is null ? AudioLibrary.Empty : AudioLibrary.Load(Path.Combine(root, "audio"), Cache);
        return Library;
    }

    /// <summary>The clip of that name, or null (the library logs unknown names).</summary>
    public static AudioClip? Get(string name) => Library.TryGet(name, out var clip) ? clip : null;
}
