using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

/// <summary>An action that answers what the test sets and counts its hooks, writing each to a shared journal.</summary>
internal sealed class Probe : ActionTask
{
    public TaskResult Result { get; set; } = TaskResult.Success;

    /// <summary>Answers taken one per update before <see cref="Result"/> applies.</summary>
    public Queue<TaskResult> Script { get; } = new();

    public int Awakes { get; private set; }

    public int Starts { get; private set; }

    public int Updates { get; private set; }

    public int Ends { get; private set; }

    public GameObject? AwakeOwner { get; private set; }

    public List<string>? Journal { get; set; }

    protected override void OnAwake()
    {
        Awakes++;
        AwakeOwner = Owner;
    }

    protected override void OnStart()
    {
        Starts++;
        Journal?.Add("start " + Label);
    }

    protected override TaskResult OnUpdate()
    {
        Updates++;
        Journal?.Add("update " + Label);
        return Script.Count > 0 ? Script.Dequeue() : Result;
    }

    protected override void OnEnd()
    {
        Ends++;
        Journal?.Add("end " + Label);
    }
}
