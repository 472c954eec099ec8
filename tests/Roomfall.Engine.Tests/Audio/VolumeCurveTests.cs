/*
 * Pins the slider-to-gain curve at points inside its range and beyond it.
 */
using Roomfall.Engine.Audio;
using Xunit;

namespace Roomfall.Engine.Tests.Audio;

public class VolumeCurveTests
{
    /// <summary>
    /// The figures fit a squared slider: 0.5 gives 0.25, which is -12.04 dB, and 0.1 gives 0.01,
    /// which is -40 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.0)]
    [InlineData(0.5f, -12.04)]
    [InlineData(0.25f, -24.08)]
    [InlineData(0.1f, -40.0)]
    public void Slider_positions_fall_off_as_even_steps_in_decibels(float slider, double db) =>
        Assert.Equal(db, 20 * Math.Log10(VolumeCurve.Gain(slider)), 1);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Out_of_range_sliders_are_held_to_silence_or_full(float slider, float gain) =>
        Assert.Equal(gain, VolumeCurve.Gain(slider));
}
