namespace Roomfall.Engine.Rendering;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops when the time scale is 0.</summary>
    Normal,

    /// <summary>Unscaled time: plays on in a paused game (menus).</summary>
    UnscaledTime,
}
