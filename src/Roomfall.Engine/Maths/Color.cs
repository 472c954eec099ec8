/*
 * Holds a four-float colour and converts it to and from packed integers and hex text. Nothing
 * clamps the components on construction, so products and sums may leave [0, 1] until ToRgba32
 * limits them.
 */
using System.Globalization;

namespace Roomfall.Engine.Maths;

/// <summary>A linear RGBA colour with components in [0, 1], used for tints, fades and UI colours.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Clamps t to [0, 1], so the result stays between a and b, alpha included.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Packs into 0xAABBGGRR (red in the low byte), the layout textures use.</summary>
    public uint ToRgba32()
    {
        // Clamping after rounding keeps an out-of-range component from spilling into its
        // neighbour's byte: 0.5 gives 128, 1.2 gives 255.
        static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Byte(R) | (Byte(G) << 8) | (Byte(B) << 16) | (Byte(A) << 24);
    }

    public static Color FromRgba32(uint packed) => new(
        (packed & 0xFF) / 255f,
        ((packed >> 8) & 0xFF) / 255f,
        ((packed >> 16) & 0xFF) / 255f,
        ((packed >> 24) & 0xFF) / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        color = default;
        // A null text becomes an empty span and fails the length test below, so it returns false
        // without throwing.
        var s = text.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            // Six digits carry no alpha, so opaque is appended: FF8000 becomes 0xFF8000FF. Red is
            // now the high byte, the reverse of ToRgba32's order.
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
