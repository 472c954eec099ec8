using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Roomfall.Engine.Storage;

/// <summary>
/// Enciphers names and values of preference entries, with keys derived from a key text by SHA-256.
/// Names use AES-256-CBC with a fixed IV derived from the key, so that a name enciphers the same way every
/// time and its entry can be found again. Values are sealed with AES-256-GCM under a random nonce, with the
/// caller's associated data (the entry's name) bound in, so that a changed value or one copied from
/// another entry fails to open. Values of the older unauthenticated form (CBC with a random IV in front)
/// can still be opened, so that saves written before are not lost. Output is URL-safe Base64 without padding.
/// </summary>
internal sealed class PreferenceCipher
{
    private const int BlockSize = 16;
    private const int NonceSize = 12;
    private const int TagSize = 16;

    private readonly byte[] _key;
    private readonly byte[] _sealKey;
    private readonly byte[] _nameIv;
    private readonly Lock _gate = new();

    // Entry names are asked for on every read; enciphering each once is enough.
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);

    public PreferenceCipher(string keyText)
    {
        KeyText = keyText;
        _key = SHA256.HashData(Encoding.UTF8.GetBytes(keyText));
        _nameIv = SHA256.HashData([.. _key, .. "entry name"u8])[..BlockSize];
        _sealKey = HKDF.DeriveKey(HashAlgorithmName.SHA256, _key, 32, info: "sealed entry value"u8.ToArray());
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

    /// <summary>Seals <paramref name="value"/> so that it opens only with the same key and <paramref name="associatedData"/>.</summary>
    public string SealValue(string value, ReadOnlySpan<byte> associatedData)
    {
        var plain = Encoding.UTF8.GetBytes(value);
        var sealedBytes = new byte[NonceSize + plain.Length + TagSize];
        var nonce = sealedBytes.AsSpan(0, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        using var gcm = new AesGcm(_sealKey, TagSize);
        gcm.Encrypt(nonce, plain, sealedBytes.AsSpan(NonceSize, plain.Length), sealedBytes.AsSpan(NonceSize + plain.Length), associatedData);
        return Base64Url.EncodeToString(sealedBytes);
    }

    /// <summary>Opens a value made by <see cref="SealValue"/>; false when it was changed, sealed for other associated data, or under another key.</summary>
    public bool TryOpenValue(ReadOnlySpan<char> sealedText, ReadOnlySpan<byte> associatedData, out string value)
    {
        value = string.Empty;
        byte[] bytes;
        try
        {
            bytes = Base64Url.DecodeFromChars(sealedText);
        }
        catch (FormatException)
        {
            return false;
        }

        if (bytes.Length < NonceSize + TagSize)
        {
            return false;
        }

        var length = bytes.Length - NonceSize - TagSize;
        var plain = new byte[length];
        try
        {
            using var gcm = new AesGcm(_sealKey, TagSize);
            gcm.Decrypt(bytes.AsSpan(0, NonceSize), bytes.AsSpan(NonceSize, length), bytes.AsSpan(NonceSize + length), plain, associatedData);
            value = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain);
            return true;
        }
        catch (Exception exception) when (exception is CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The older, unauthenticated form of a value; kept so tests can make entries as earlier versions wrote them.</summary>
    public string EncipherValue(string value)
    {
        Span<byte> iv = stackalloc byte[BlockSize];
        RandomNumberGenerator.Fill(iv);
        using var aes = CreateAes();
        var cipherText = aes.EncryptCbc(Encoding.UTF8.GetBytes(value), iv);
        return Base64Url.EncodeToString([.. iv, .. cipherText]);
    }

    /// <summary>Deciphers a value of the older form made by <see cref="EncipherValue"/>; false when it is not one (or another key made it).</summary>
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
