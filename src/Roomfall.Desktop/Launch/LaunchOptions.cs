namespace Roomfall.Desktop.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// When set, frame numbers (<see cref="Frames"/>, <see cref="Presses"/>, so the screenshot too) count from
    /// the first frame this scene is active, not from launch; scripted runs then wait for a load, not guess it.
    /// </summary>
    public string? CountFrom { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    public string? Locale { get; init; }

    public int Seed { get; init; }

    public string? FontPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Check the content folder against the code, print each problem and quit, without a window.</summary>
    public bool CheckContent { get; init; }

    /// <summary>The content folder <see cref="CheckContent"/> checks; null checks the one the game would load.</summary>
    public string? CheckContentDir { get; init; }

    /// <summary>Debug keys and tools; off unless asked for, whatever the build.</summary>
    public bool Debug { get; init; }

    /// <summary>The autoplay bot presses the controls, on top of any scripted keys.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Options that were taken with a caveat, to be logged once the log is open.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>Scripted key presses: each key is held down for the one frame given (for demos and screenshots).</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = [];

    /// <summary>Scripted mouse drags with the left button (for on-screen controls in demos and screenshots).</summary>
    public IReadOnlyList<ScriptedDrag> Drags { get; init; } = [];
}
