namespace Roomfall.Engine.Art;

/// <summary>An image as read from the text, before its characters become colours.</summary>
internal sealed class RawImage
{
    public RawImage(string name, int line)
    {
        Name = name;
        Line = line;
    }

    public string Name { get; }

    /// <summary>Line of the image's header, for error messages.</summary>
    public int Line { get; }

    public string? Pivot { get; set; }

    public float? Fps { get; set; }

    /// <summary>Each frame as its rows of characters, each row with the line it stands on.</summary>
    public List<List<(int Line, string Row)>> Frames { get; } = [];

    /// <summary>The first problem found; the image is skipped when set.</summary>
    public string? Error { get; set; }

    public void Fail(int line, string message) => Error ??= $"line {line}: {message}";
}
