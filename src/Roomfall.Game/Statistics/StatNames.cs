using Roomfall.Engine.Core;

namespace Roomfall.Game.Statistics;

/// <summary>
/// The kind a counted object stands for, from its object name: an enemy's ID without "(Clone)" or
/// "(minion)", and for the player's shots, explosions and skills the weapon or skill they belong to
/// (a language key). Answers are cached per name, so counting allocates only for a name seen first.
/// </summary>
public static class StatNames
{
    public const string FireWall = "火墙";
    public const string Cannon = "炮击";

    private static readonly string[] _suffixes = ["(Clone)", "(minion)"];
    private static readonly string[] _weaponPrefixes = ["Weapon_", "Shot_", "Explosion_", "FrostBlast_"];
    private static readonly RuntimeState<Dictionary<string, string>> _kinds = new("StatNames.Kinds");
    private static readonly RuntimeState<Dictionary<string, string>> _weapons = new("StatNames.Weapons");

    /// <summary>An object's kind: its name without the copy and minion marks.</summary>
    public static string KindOf(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var cache = _kinds.Current;
        if (cache.TryGetValue(objectName, out var kind))
        {
            return kind;
        }

        kind = objectName;
        foreach (var suffix in _suffixes)
        {
            kind = kind.Replace(suffix, string.Empty, StringComparison.Ordinal);
        }

        cache[objectName] = kind.Trim();
        return cache[objectName];
    }

    /// <summary>The weapon (or skill) a shot, explosion or weapon object belongs to.</summary>
    public static string WeaponOf(string objectName)
    {
        ArgumentNullException.ThrowIfNull(objectName);
        var cache = _weapons.Current;
        if (cache.TryGetValue(objectName, out var weapon))
        {
            return weapon;
        }

        weapon = KindOf(objectName);
        foreach (var prefix in _weaponPrefixes)
        {
            if (weapon.StartsWith(prefix, StringComparison.Ordinal))
            {
                weapon = weapon[prefix.Length..];
                break;
            }
        }

        weapon = weapon switch
        {
            "FireWallFlame" => FireWall,
            "CannonShell" => Cannon,
            _ => weapon,
        };
        cache[objectName] = weapon;
        return weapon;
    }
}
