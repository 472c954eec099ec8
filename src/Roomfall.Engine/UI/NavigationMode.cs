namespace Roomfall.Engine.UI;

public enum NavigationMode
{
    /// <summary>Never selected by navigation.</summary>
    None,

    /// <summary>Moves go to the nearest selectable in the direction.</summary>
    Automatic,

    /// <summary>Moves go to <see cref="Selectable.SelectOnUp"/> and its siblings.</summary>
    Explicit,
}
