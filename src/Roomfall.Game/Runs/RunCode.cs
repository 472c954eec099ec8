using System.Globalization;
using System.Text;
using Roomfall.Game.Progress;

namespace Roomfall.Game.Runs;

/// <summary>
/// A run's short code: its seed and difficulty in eight letters and digits ("XXXX-XXXX"), the last one a
/// check character so a mistyped code is refused instead of starting some other run. The alphabet leaves
/// out characters that look alike (0 O, 1 I L, U V, and the letters Z S B beside the digits 2 5 8 they
/// pass for), and a code holding one is refused.
/// </summary>
public readonly record struct RunCode(int Seed, 游戏难度 Difficulty)
{
    /// <summary>The characters a code is written in.</summary>
    public const string Alphabet = "23456789ACDEFGHJKMNPQRTWXY";

    /// <summary>Characters left out because they pass for others.</summary>
    public const string LookAlikes = "01OILZSBUV";

    public const int Length = 8;

    /// <summary>Seeds are 31 bits, so a seed and a difficulty fit in seven characters.</summary>
    public const int SeedMask = 0x7FFFFFFF;

    private const int PayloadLength = Length - 1;
    private const int DifficultyCount = 3;

    // Payloads are scrambled by an affine map modulo 26^7 (the multiplier is prime to 26), so nearby seeds
    // get unrelated codes instead of codes that differ in their last characters only.
    private const ulong Modulus = 8031810176UL;
    private const ulong Multiplier = 2654435761UL;
    private const ulong MultiplierInverse = 6505941841UL;
    private const ulong Offset = 1234567891UL;

    /// <summary>The code of <paramref name="seed"/> (its low 31 bits) at <paramref name="difficulty"/>.</summary>
    public static RunCode Of(int seed, 游戏难度 difficulty) => new(seed & SeedMask, difficulty);

    /// <summary>The code as a player types it: four characters, a dash, four characters.</summary>
    public override string ToString()
    {
        var plain = ((ulong)(Seed & SeedMask) * DifficultyCount) + (ulong)Math.Clamp((int)Difficulty, 0, DifficultyCount - 1);
        var value = (ulong)(((UInt128)plain * Multiplier + Offset) % Modulus);
        Span<char> chars = stackalloc char[Length];
        for (var i = PayloadLength - 1; i >= 0; i--)
        {
            chars[i] = Alphabet[(int)(value % (ulong)Alphabet.Length)];
            value /= (ulong)Alphabet.Length;
        }

        chars[PayloadLength] = Alphabet[Check(chars[..PayloadLength])];
        return string.Concat(chars[..4], "-", chars[4..]);
    }

    /// <summary>
    /// Reads a code typed in any case, with or without its dash and spaces. False with a sentence for the
    /// player when it has the wrong length, a character a code never holds, or a wrong check character.
    /// </summary>
    public static bool TryParse(string? text, out RunCode code, out string error)
    {
        code = default;
        var chars = new StringBuilder(Length);
        foreach (var c in text ?? string.Empty)
        {
            if (c is '-' or ' ')
            {
                continue;
            }

            var upper = char.ToUpperInvariant(c);
            if (LookAlikes.Contains(upper, StringComparison.Ordinal))
            {
                error = $"'{c}' is never in a run code: codes leave out characters that look alike ({LookAlikes})";
                return false;
            }

            if (!Alphabet.Contains(upper, StringComparison.Ordinal))
            {
                error = $"'{c}' is not a run code character (codes use {Alphabet})";
                return false;
            }

            chars.Append(upper);
        }

        if (chars.Length != Length)
        {
            error = string.Create(CultureInfo.InvariantCulture, $"a run code has {Length} characters, not {chars.Length}");
            return false;
        }

        var written = chars.ToString();
        if (Alphabet[Check(written.AsSpan(0, PayloadLength))] != written[PayloadLength])
        {
            error = $"'{text}' is not a run code: a character is mistyped";
            return false;
        }

        ulong value = 0;
        for (var i = 0; i < PayloadLength; i++)
        {
            value = (value * (ulong)Alphabet.Length) + (ulong)Alphabet.IndexOf(written[i], StringComparison.Ordinal);
        }

        value = (ulong)(((UInt128)(value + Modulus - Offset) * MultiplierInverse) % Modulus);
        var seed = value / DifficultyCount;
        if (seed > SeedMask)
        {
            error = $"'{text}' is not a run code: it is out of range";
            return false;
        }

        code = new RunCode((int)seed, (游戏难度)(int)(value % DifficultyCount));
        error = string.Empty;
        return true;
    }

    // Position-weighted, so swapping two characters changes it too.
    private static int Check(ReadOnlySpan<char> payload)
    {
        var sum = 0;
        for (var i = 0; i < payload.Length; i++)
        {
            sum += (i + 1) * (Alphabet.IndexOf(payload[i], StringComparison.Ordinal) + 1);
        }

        return sum % Alphabet.Length;
    }
}
