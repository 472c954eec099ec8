using System.Buffers.Binary;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// What reaches the audio device while the game plays: the device library is told to write its output to a
/// file instead of a sound card, so the test hears exactly what a player would. The stream is fed by the
/// game loop, so this runs alone: other games starting beside it would stall its frames.
/// </summary>
[Collection(AudioOutputCollection.Name)]
public sealed class AudioOutputTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-audio-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Music_with_held_fire_and_skills_reaches_the_device_under_full_scale_without_dropouts()
    {
        var recording = Path.Combine(_folder, "device.wav");
        var config = Path.Combine(_folder, "device.conf");
        File.WriteAllText(config, $"[general]\ndrivers=wave\n[wave]\nfile={recording}\n");

        var (exit, output) = DesktopProcess.Run(
            ["--count-from", "Game", "--frames", "600", "--hold", "J@30-560", "--press", "Q@60", "--press", "F@120", "--data-dir", Path.Combine(_folder, "data")],
            environment: new Dictionary<string, string> { ["ALSOFT_CONF"] = config });
        Assert.True(exit == 0, output);
        Assert.True(File.Exists(recording), "the device wrote nothing: " + output);

        var (samples, rate) = ReadFloatWave(File.ReadAllBytes(recording));
        Assert.True(samples.Length > 3 * rate, $"only {samples.Length} samples recorded");
        var peak = samples.Max(MathF.Abs);
        Assert.True(peak <= 0.9f, $"the device received a peak of {20 * Math.Log10(peak):0.0} dBFS");

        // Once the game has settled the stream never runs dry: a gap of silent samples is a buffer the mix did
        // not fill. The first second of sound is left out (the first frames of a scene can stall for longer
        // than the queue while the stream learns how deep it must be), and so is the last tenth, the quit.
        var first = Array.FindIndex(samples, s => s != 0f);
        Assert.True(first >= 0, "the game made no sound");
        var (longestGap, gapEnd, gap) = (0, 0, 0);
        for (var i = first + rate; i < samples.Length - (rate / 10); i++)
        {
            gap = samples[i] == 0f ? gap + 1 : 0;
            if (gap > longestGap)
            {
                (longestGap, gapEnd) = (gap, i);
            }
        }

        Assert.True(longestGap < rate / 200, $"{longestGap} silent samples in a row, ending {(double)gapEnd / rate:0.000} s into {(double)samples.Length / rate:0.0} s (sound began at {(double)first / rate:0.000} s)");
    }

    /// <summary>The first channel of a 32-bit float WAVE file, and its sample rate.</summary>
    private static (float[] Samples, int Rate) ReadFloatWave(byte[] file)
    {
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(file, at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 4));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(at + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at + 12));
                bits = BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(at + 22));
            }
            else if (id == "data")
            {
                Assert.Equal(32, bits);
                var count = Math.Min(size, file.Length - at - 8) / 4 / channels;
                var samples = new float[count];
                for (var i = 0; i < count; i++)
                {
                    samples[i] = BinaryPrimitives.ReadSingleLittleEndian(file.AsSpan(at + 8 + (i * channels * 4)));
                }

                return (samples, rate);
            }

            at += 8 + size + (size & 1);
        }

        throw new InvalidDataException("no data chunk in the recording");
    }
}
