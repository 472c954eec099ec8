using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Game.Input;

namespace Roomfall.Benchmarks.Input;

/// <summary>
/// One frame of an empty scene with a player holding keys, the stick and a trigger: the baseline
/// evaluates only the interface's actions, the other also the game's controls table and reads every
/// game action once, as the game's components do. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ControlsFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private GameControls? _controls;

    [Params(false, true)]
    public bool WithGameControls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Register(new(0, "Empty", _ => { }));
        _host.Load(0);
        _host.Input[Key.D] = true;
        _host.Input[Key.J] = true;
        _host.Input.LeftStick = new Vector2(0.6f, 0.3f);
        _host.Input.RightTrigger = 1f;
        _controls = WithGameControls ? new GameControls(_host.Runtime.Input, ControlsTable.Defaults) : null;
    }

    [Benchmark]
    public float Frame()
    {
        _host.Step();
        if (_controls is not { } c)
        {
            return 0f;
        }

        return c.MoveVector.X + (c.Fire1Held ? 1f : 0f) + (c.Fire2Held ? 1f : 0f) + (c.SkillPressed ? 1f : 0f)
            + (c.PickPressed ? 1f : 0f) + (c.PausePressed ? 1f : 0f) + (c.MapPressed ? 1f : 0f) + (c.LogPressed ? 1f : 0f);
    }
}
