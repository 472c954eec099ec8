using Roomfall.Game.Ads;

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

    /// <summary>Whether --seed was given.</summary>
    public bool SeedGiven { get; init; }

    /// <summary>
    /// A player's launch (a window with nothing scripted, no seed, code or replay) plays a fresh run; every
    /// other run keeps its seed, 0 unless given, so it repeats.
    /// </summary>
    public bool WantsFreshSeed =>
        !SeedGiven && !Headless && Frames is null && Presses.Count == 0 && Drags.Count == 0 && RunCode is null && ReplayPath is null;

    /// <summary>The run code --run asked to play, as typed; checked by the parser.</summary>
    public string? RunCode { get; init; }

    /// <summary>A replay file to play back in place of the devices.</summary>
    public string? ReplayPath { get; init; }

    public string? FontPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Check the content folder against the code, print each problem and quit, without a window.</summary>
    public bool CheckContent { get; init; }

    /// <summary>The content folder <see cref="CheckContent"/> checks; null checks the one the game would load.</summary>
    public string? CheckContentDir { get; init; }

    /// <summary>Debug keys and tools; off unless asked for, whatever the build.</summary>
    public bool Debug { get; init; }

    /// <summary>How the simulated ad SDK answers loads (--ads).</summary>
    public AdFill AdFill { get; init; }

    /// <summary>Who answers the simulated ads, consent form and review dialog (--ads-user); null: a person, or in a run that quits by itself, one who watches.</summary>
    public AdViewer? AdViewer { get; init; }

    public ConsentScript Consent { get; init; }

    /// <summary>Region code in place of the system's (--region).</summary>
    public string? Region { get; init; }

    /// <summary>False: the simulated review service refuses every request (--review fail).</summary>
    public bool ReviewWorks { get; init; } = true;

    /// <summary>The autoplay bot presses the controls, on top of any scripted keys.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Options that were taken with a caveat, to be logged once the log is open.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = [];

    /// <summary>Scripted key presses: each key is held down for the one frame given (for demos and screenshots).</summary>
    public IReadOnlyList<ScriptedPress> Presses { get; init; } = [];

    /// <summary>Scripted mouse drags with the left button (for on-screen controls in demos and screenshots).</summary>
    public IReadOnlyList<ScriptedDrag> Drags { get; init; } = [];
}
