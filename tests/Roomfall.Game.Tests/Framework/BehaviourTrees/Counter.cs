/*
 * Lets tests load every kind of task field from a tree file and watch a shared variable change.
 * DeclareFields ties the names used in the file to setters, and OnUpdate then adds Step to Count
 * and answers Mode.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

/// <summary>An action with one field of every kind a file can set; each update adds <see cref="Step"/> to its shared count.</summary>
internal sealed class Counter : ActionTask
{
    /// <summary>
    /// Binding replaces this object instead of copying a value into it, so two counters bound to
    /// one variable name hold the same instance and see each other's additions.
    /// </summary>
    public SharedVariable<int> Count { get; private set; } = new();

    public SharedVariable<float> Speed { get; private set; } = new();

    public SharedVariable<Transform?> Target { get; private set; } = new();

    /// <summary>
    /// With the defaults, a counter adds 1 per update and succeeds, which lets a sequence pass
    /// through several in one tick.
    /// </summary>
    public int Step { get; private set; } = 1;

    public float Range { get; private set; }

    public bool Flag { get; private set; }

    public string Text { get; private set; } = string.Empty;

    public Vector3 Point { get; private set; }

    public TaskResult Mode { get; private set; } = TaskResult.Success;

    protected override void DeclareFields(TaskFieldTable fields)
    {
        fields.Shared<int>("count", v => Count = v);
        fields.Shared<float>("speed", v => Speed = v);
        fields.Shared<Transform?>("target", v => Target = v);
        fields.Int("step", v => Step = v);
        fields.Float("range", v => Range = v);
        fields.Bool("flag", v => Flag = v);
        fields.Text("text", v => Text = v);
        fields.Vector3("point", v => Point = v);
        fields.Enum<TaskResult>("mode", v => Mode = v);
    }

    protected override TaskResult OnUpdate()
    {
        Count.Value += Step;
        return Mode;
    }
}
