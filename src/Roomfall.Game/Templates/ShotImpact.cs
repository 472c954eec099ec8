namespace Roomfall.Game.Templates;

/// <summary>What a weapon's shot leaves where it is spent.</summary>
public enum ShotImpact
{
    /// <summary>Nothing: the shot only hurts what it hits.</summary>
    None = 0,

    /// <summary>An explosion that hurts and pushes what stands in it.</summary>
    Explosion = 1,

    /// <summary>A frost blast that hurts and freezes what it leaves alive.</summary>
    Frost = 2,
}
