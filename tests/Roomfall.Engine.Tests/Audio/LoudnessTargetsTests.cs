/*
 * Measures each clip once, in parallel, and compares the results with the targets in the JSON
 * table. Effects are grouped in families that share a loudness target, while songs share a single
 * one. Beyond single clips, one test adds the default volume gains and checks how families sit
 * against the music and each other, and another checks how a clip's energy is spread over
 * frequency. Clips and folder come from AudioContentTests.
 */
using System.Text.Json;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Audio.Analysis;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

/// <summary>Renders every clip of the game and holds its loudness and peak to content/audio/loudness.json.</summary>
public class LoudnessTargetsTests
{
    private static readonly Lazy<JsonElement> _table = new(() =>
    {
        var text = File.ReadAllText(Path.Combine(AudioContentTests.FindContentAudio(), "loudness.json"));
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // The clone outlives the document, which is disposed on return; without it, later reads
        // would throw.
        return doc.RootElement.Clone();
    });

    /// <summary>
    /// Rendering and measuring is the slow part, so the theories share one result. ToDictionary
    /// would throw on a repeated name, which relies on effects and songs not sharing names.
    /// </summary>
    private static readonly Lazy<Dictionary<string, double>> _measured = new(() =>
        AudioContentTests.Library.EffectNames.Concat(AudioContentTests.Library.MusicNames)
            .AsParallel()
            .Select(name => (name, Measure(AudioContentTests.Library.Get(name))))
            .ToDictionary(x => x.name, x => x.Item2));

    public static TheoryData<string> Effects => AudioContentTests.Effects;

    public static TheoryData<string> Music => AudioContentTests.Music;

    private static JsonElement Table => _table.Value;

    private static IEnumerable<(string Name, JsonElement Family)> Families =>
        Table.GetProperty("families").EnumerateObject().Select(p => (p.Name, p.Value));

    [Fact]
    public void Every_effect_belongs_to_exactly_one_family_and_every_listed_clip_exists()
    {
        // The three checks catch a clip listed twice, an effect in no family, and a listed name
        // that has no sound.
        var listed = Families.SelectMany(f => f.Family.GetProperty("clips").EnumerateArray().Select(c => c.GetString()!)).ToList();

        Assert.Empty(listed.GroupBy(c => c).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.Empty(AudioContentTests.Library.EffectNames.Except(listed));
        Assert.Empty(listed.Except(AudioContentTests.Library.EffectNames));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_sits_at_its_family_loudness_and_under_the_effect_peak(string name)
    {
        // First throws when no family lists the effect, so a new effect needs a table entry before
        // it can pass.
        var (family, target) = Families.First(f => f.Family.GetProperty("clips").EnumerateArray().Any(c => c.GetString() == name));
        var loudness = target.GetProperty("loudness").GetDouble();
        var tolerance = target.GetProperty("tolerance").GetDouble();
        var clip = AudioContentTests.Library.Get(name);

        // The tolerance works both ways: too quiet fails just like too loud.
        Assert.InRange(_measured.Value[name], loudness - tolerance, loudness + tolerance);
        Assert.True(Loudness.PeakDb(clip.Samples) <= Table.GetProperty("effectPeak").GetDouble(), $"{name} ({family}) peaks at {Loudness.PeakDb(clip.Samples):0.0} dBFS");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Each_song_sits_at_the_song_loudness_with_headroom(string name)
    {
        var songs = Table.GetProperty("songs");
        var loudness = songs.GetProperty("loudness").GetDouble();
        var tolerance = songs.GetProperty("tolerance").GetDouble();
        var clip = AudioContentTests.Library.Get(name);

        Assert.InRange(_measured.Value[name], loudness - tolerance, loudness + tolerance);
        Assert.True(Loudness.PeakDb(clip.Samples) <= songs.GetProperty("peak").GetDouble(), $"{name} peaks at {Loudness.PeakDb(clip.Samples):0.0} dBFS");
    }

    [Fact]
    public void Families_sit_where_they_should_against_the_music_and_each_other_at_the_default_volumes()
    {
        var defaults = Table.GetProperty("defaultVolumes");
        // Volume settings become decibels here, so they can simply be added to the measured
        // loudness.
        var musicGain = Loudness.ToDb(VolumeCurve.Gain(defaults.GetProperty("music").GetSingle()));
        var effectsGain = Loudness.ToDb(VolumeCurve.Gain(defaults.GetProperty("effects").GetSingle()));
        var songs = AudioContentTests.Library.MusicNames.Select(n => _measured.Value[n] + musicGain).ToArray();
        // Problems are gathered so that one run shows every family that is off.
        var problems = new List<string>();
        foreach (var (name, family) in Families)
        {
            var levels = family.GetProperty("clips").EnumerateArray().Select(c => _measured.Value[c.GetString()!] + effectsGain).ToArray();
            if (family.TryGetProperty("aboveMusic", out var above))
            {
                var (low, high) = (above[0].GetDouble(), above[1].GetDouble());
                // Tests the worst pairings: the quietest clip against the loudest song, and the
                // loudest clip against the quietest song. With clips from -14 to -12 and songs
                // from -20 to -18, the span is 4 to 8 dB and must lie within low to high.
                if (levels.Min() - songs.Max() < low || levels.Max() - songs.Min() > high)
                {
                    problems.Add($"{name}: {levels.Min() - songs.Max():0.0} to {levels.Max() - songs.Min():0.0} dB over the music, not {low} to {high}");
                }
            }

            // A one-sided limit against another family: the loudest clip here minus the quietest
            // there. Both rules are optional, so a family without them is skipped.
            if (family.TryGetProperty("atMostAbove", out var over))
            {
                // The named family must exist in the table, or First throws.
                var other = Families.First(f => f.Name == over.GetProperty("family").GetString()).Family;
                var otherLevels = other.GetProperty("clips").EnumerateArray().Select(c => _measured.Value[c.GetString()!] + effectsGain);
                var margin = levels.Max() - otherLevels.Min();
                if (margin > over.GetProperty("db").GetDouble())
                {
                    problems.Add($"{name}: up to {margin:0.0} dB over {over.GetProperty("family").GetString()}");
                }
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>
    /// Limits are shares of the clip's energy: level_up may have at most 0.2 between 2000 and 8000
    /// Hz, and explosion needs at least 0.08 below 150 Hz.
    /// </summary>
    [Theory]
    [InlineData("level_up", 2000, 8000, 0, 0.2)]
    [InlineData("explosion", 0, 150, 0.08, 1)]
    [InlineData("title", 0, 150, 0, 0.25)]
    [InlineData("level1", 0, 150, 0, 0.25)]
    [InlineData("level2", 0, 150, 0, 0.25)]
    [InlineData("level3", 0, 150, 0, 0.25)]
    [InlineData("level4", 0, 150, 0, 0.25)]
    [InlineData("boss", 0, 150, 0, 0.25)]
    public void Tone_puts_its_energy_where_small_speakers_and_ears_want_it(string name, double lowHz, double highHz, double min, double max)
    {
        var samples = AudioContentTests.Library.Get(name).Samples;
        // A lower edge of 0 means everything below highHz.
        var share = lowHz <= 0 ? Loudness.EnergyBelow(samples, highHz) : Loudness.EnergyBetween(samples, lowHz, highHz);

        Assert.InRange(share, min, max);
    }

    /// <summary>
    /// A song is judged over its whole length, a one-shot effect by its loudest moment, so a long
    /// fading tail doesn't lower its figure.
    /// </summary>
    private static double Measure(AudioClip clip) => clip.IsLoopable ? Loudness.Integrated(clip.Samples) : Loudness.MaxMomentary(clip.Samples);
}
