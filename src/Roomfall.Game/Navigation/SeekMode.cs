namespace Roomfall.Game.Navigation;

/// <summary>What a path agent seeks.</summary>
public enum SeekMode
{
    /// <summary>A scene object, followed wherever it goes.</summary>
    Transform = 0,

    /// <summary>A fixed point.</summary>
    Vector3 = 1,
}
