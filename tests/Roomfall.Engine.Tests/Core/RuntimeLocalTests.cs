/*
 * Checks how long values in static slots live: a RuntimeLocal value until its runtime ends or
 * another is made, a SceneLocal value until another scene is loaded. The tests share both slots,
 * so those that write to them first make a host, which empties the slots, and end its runtime when
 * done.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Xunit;

namespace Roomfall.Engine.Tests.Core;

public sealed class RuntimeLocalTests
{
    private static readonly RuntimeLocal<string> _runValue = new("RuntimeLocalTests.run");
    private static readonly SceneLocal<string> _sceneValue = new("RuntimeLocalTests.scene");

    /// <summary>
    /// Registers two scenes that build nothing and loads the first, so scene values have a scene to
    /// belong to and Load(1) has a target.
    /// </summary>
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Register(new(0, "One", _ => { }));
        host.Register(new(1, "Two", _ => { }));
        host.Load(0);
        return host;
    }

    [Fact]
    public void A_runtime_value_is_gone_once_another_runtime_is_made_or_this_one_ends()
    {
        var first = Host();
        _runValue.Value = "first";
        _sceneValue.Value = "first";
        Assert.Equal("first", _runValue.Value);

        var second = Host();
        Assert.Null(_runValue.Value);
        Assert.Null(_sceneValue.Value);
        Assert.False(_runValue.HasValue);

        // The old runtime ending must not touch what the new one set.
        _runValue.Value = "second";
        first.Runtime.End();
        Assert.Equal("second", _runValue.Value);

        second.Runtime.End();
        Assert.False(_runValue.HasValue);
        Assert.Null(_runValue.Value);
    }

    [Fact]
    public void A_scene_value_lasts_while_its_scene_is_loaded()
    {
        var host = Host();
        _sceneValue.Value = "one";
        _runValue.Value = "run";
        // A step within the same scene must not clear the value; only the Load below may.
        host.Step();
        Assert.Equal("one", _sceneValue.Value);

        host.Load(1);

        Assert.Null(_sceneValue.Value);
        Assert.False(_sceneValue.HasValue);
        Assert.Equal("run", _runValue.Value);
        host.Runtime.End();
    }

    [Fact]
    public void ClearIf_leaves_a_successors_value()
    {
        var host = Host();
        _runValue.Value = "successor";

        // ClearIf compares first: "predecessor" is not the stored value, so the slot keeps it, and
        // only the matching call below empties it.
        _runValue.ClearIf("predecessor");
        Assert.Equal("successor", _runValue.Value);
        _runValue.ClearIf("successor");
        Assert.Null(_runValue.Value);
        host.Runtime.End();
    }

    [Fact]
    public void Every_slot_is_listed_so_a_check_can_find_one_left_holding_a_value()
    {
        Assert.Contains(RuntimeSlots.All, slot => ReferenceEquals(slot, _runValue));
        Assert.Contains(RuntimeSlots.All, slot => ReferenceEquals(slot, _sceneValue));
    }
}
