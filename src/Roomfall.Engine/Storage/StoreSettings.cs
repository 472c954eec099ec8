using System.Diagnostics.CodeAnalysis;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Settings shared by the stores. The cipher key must stay the same for an installed game, or the
/// enciphered entries written by earlier launches can no longer be read.
/// </summary>
public static class StoreSettings
{
    /// <summary>The key used unless the environment or a host sets another.</summary>
    public const string DefaultCipherKey = "rF7kQ2vX9mL4tB8nW1cZ6hJ3pD5sG0aY";

    public const string CipherKeyVariable = "ROOMFALL_CIPHER_KEY";

    private static string? _cipherKey;

    /// <summary>
    /// The text the enciphering key is derived from: the value set here, else the environment
    /// variable <see cref="CipherKeyVariable"/> (read once), else <see cref="DefaultCipherKey"/>.
    /// Setting null or empty goes back to the environment or default.
    /// </summary>
    [AllowNull]
    public static string CipherKey
    {
        get => _cipherKey ??= FromEnvironment();
        set => _cipherKey = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>Forgets every value set here, so the environment is read again.</summary>
    public static void Reset() => _cipherKey = null;

    private static string FromEnvironment()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(CipherKeyVariable);
        return string.IsNullOrEmpty(fromEnvironment) ? DefaultCipherKey : fromEnvironment;
    }
}
