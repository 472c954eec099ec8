namespace Roomfall.Game.Tests.Data;

/// <summary>The ways a shipped table file can be found broken on a player's machine.</summary>
public enum TableDamage
{
    /// <summary>Cut off halfway, as an interrupted copy leaves it.</summary>
    Truncated,

    /// <summary>Something else entirely under the table's name.</summary>
    NotJson,

    /// <summary>The first member of the first row holds a value of the other kind (text for number, number for text).</summary>
    WrongType,

    /// <summary>The rows sit under another name than "items".</summary>
    NoItems,

    /// <summary>A stray byte that is not UTF-8 inside the first row.</summary>
    InvalidUtf8,

    /// <summary>The file is gone.</summary>
    Missing,
}
