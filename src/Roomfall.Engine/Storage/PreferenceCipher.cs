using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Roomfall.Engine.Storage;

/// <summary>
/// AES-256-CBC over texts, with the key derived from a key text by SHA-256. Names encipher the same way
/// every time (fixed IV derived from the key) so an entry can be found again; values get a random IV
/// stored in front of them. Output is URL-safe Base64 without padding.
/// </summary>
internal sealed class PreferenceCipher
{
    private const int BlockSize = 16;

    private readonly byte[] _key;
    private readonly byte[] _nameIv;
    private readonly Lock _gate = new();

    // Entry names are asked for on every read; enciphering each once is enough.
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    public PreferenceCipher(string keyText)
    {
        KeyText = keyText;
        _key = SHA256.HashData(Encoding.UTF8.GetBytes(keyText));
        _nameIv = SHA256.HashData([.. _key, .. "entry name"u8])[..BlockSize];
    }

    public string KeyText { get; }

    public string EncipherName(string name)
    {
        lock (_gate)
        {
            if (!_names.TryGetValue(name, out var enciphered))
            {
                using var aes = CreateAes();
                enciphered = Base64Url.EncodeToString(aes.EncryptCbc(Encoding.UTF8.GetBytes(name), _nameIv));
                _names[name] = enciphered;
            }

            return enciphered;
        }
    }

    public string EncipherValue(string value)
    {
        Span<byte> iv = stackalloc byte[BlockSize];
        RandomNumberGenerator.Fill(iv);
        using var aes = CreateAes();
        var cipherText = aes.EncryptCbc(Encoding.UTF8.GetBytes(value), iv);
        return Base64Url.EncodeToString([.. iv, .. cipherText]);
    }

    /// <summary>Deciphers a value made by <see cref="EncipherValue"/>; false when it is not one (or another key made it).</summary>
    public bool TryDecipherValue(ReadOnlySpan<char> enciphered, out string value)
    {
        value = string.Empty;
        byte[] bytes;
        try
        {
            bytes = Base64Url.DecodeFromChars(enciphered);
        }
        catch (FormatException)
        {
            return false;
        }

        if (bytes.Length < 2 * BlockSize || bytes.Length % BlockSize != 0)
        {
            return false;
        }

        try
        {
            using var aes = CreateAes();
            var plain = aes.DecryptCbc(bytes.AsSpan(BlockSize), bytes.AsSpan(0, BlockSize));
            value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
            return true;
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    private Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.Key = _key;
        return aes;
    }
}
