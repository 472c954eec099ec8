namespace Roomfall.Framework.Characters;

/// <summary>Who drives a character: the person playing, or the game's own logic.</summary>
public enum CharacterType
{
    Player = 0,
    AI = 1,
}
