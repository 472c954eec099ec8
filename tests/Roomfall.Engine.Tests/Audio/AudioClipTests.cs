/*
 * Checks sample conversion, loop bounds and the WAV layout on tiny clips.
 */
using Roomfall.Engine.Audio;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void Pcm16_rounds_clamps_and_packs_little_endian()
    {
        var clip = new AudioClip("c", [0f, 0.5f, -1f, 1.7f, -0.00001f]);

        // Samples scale by 32767, so 0.5 gives 16383.5 and rounds to 16384, while 1.7 is clamped
        // to 32767.
        Assert.Equal([0, 16384, -32767, 32767, 0], clip.Pcm16);
        Assert.Equal([0x00, 0x00, 0x00, 0x40, 0x01, 0x80, 0xFF, 0x7F, 0x00, 0x00], clip.ToPcm16Bytes());
    }

    /// <summary>
    /// The bad cases are a negative start, an end past the ten samples, and an end before the
    /// start.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 11)]
    [InlineData(6, 5)]
    public void Loop_points_must_lie_inside_the_clip(int start, int end) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", new float[10], 44100, true, start, end));

    [Fact]
    public void Wav_file_has_a_44_byte_header_and_the_pcm_data()
    {
        var clip = new AudioClip("c", new float[100]);
        using var stream = new MemoryStream();

        WavFile.Write(stream, clip);

        // 100 mono samples take two bytes each.
        Assert.Equal(44 + 200, stream.Length);
        Assert.Equal("RIFF"u8.ToArray(), stream.ToArray()[..4]);
        // Byte 24 of a WAV header holds the sample rate.
        Assert.Equal(44100, BitConverter.ToInt32(stream.ToArray(), 24));
    }
}
