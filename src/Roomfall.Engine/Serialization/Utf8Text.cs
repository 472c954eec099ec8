namespace Roomfall.Engine.Serialization;

/// <summary>UTF-8 bytes as the readers take them: a leading byte-order mark is not part of the text.</summary>
public static class Utf8Text
{
    /// <summary>The bytes after a leading byte-order mark, if any.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(ReadOnlyMemory<byte> bytes) => bytes.Span.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <inheritdoc cref="WithoutBom(ReadOnlyMemory{byte})"/>
    public static ReadOnlySpan<byte> WithoutBom(ReadOnlySpan<byte> bytes) => bytes.StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
}
