namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// Runs its children one after another in an order (their own, or drawn at each start), going on while
/// a child gives the answer that lets it go on. With a conditional abort it asks its conditional
/// children (and inverters over them) again while a later child or a later branch runs (see <see cref="AbortType"/>).
/// </summary>
public abstract class OrderedComposite : CompositeTask
{
    private int[] _order = [];
    private TaskResult[] _results = [];
    private int _position;
    private int _reached = -1;

    public AbortType AbortType { get; set; }

    /// <summary>The answer of a child that lets the composite go on to the next one.</summary>
    private protected abstract TaskResult GoesOnAfter { get; }

    /// <summary>Draws the order of the children for one activation; keeps it as it is by default.</summary>
    private protected virtual void Arrange(int[] order)
    {
    }

    private protected override void OnChildrenSet()
    {
        _order = new int[ChildCount];
        _results = new TaskResult[ChildCount];
        for (var i = 0; i < _order.Length; i++)
        {
            _order[i] = i;
        }
    }

    protected override void OnStart()
    {
        _position = 0;
        _reached = -1;
        Arrange(_order);
    }

    protected override TaskResult OnUpdate()
    {
        var running = At(_position);
        if (running.IsActive)
        {
            if ((AbortType & AbortType.Self) != 0)
            {
                for (var p = 0; p < _position; p++)
                {
                    if (At(p) is var condition && IsCondition(condition))
                    {
                        var answer = condition.Tick();
                        if (answer != _results[p])
                        {
                            running.Interrupt();
                            return Run(p, answer);
                        }
                    }
                }
            }

            for (var p = 0; p < _position; p++)
            {
                if (At(p) is OrderedComposite { IsActive: false } earlier
                    && (earlier.AbortType & AbortType.LowerPriority) != 0
                    && earlier.ConditionChanged())
                {
                    running.Interrupt();
                    return Run(p, null);
                }
            }

            return Run(_position, null);
        }

        return Run(_position, null);
    }

    /// <summary>A conditional, or an inverter over one: asking it again has no effect beyond its answer.</summary>
    private static bool IsCondition(TreeTask task) =>
        task is ConditionalTask || (task is Inverter inverter && IsCondition(inverter.GetChild(0)));

    private TreeTask At(int position) => GetChild(_order[position]);

    private TaskResult Run(int position, TaskResult? known)
    {
        while (true)
        {
            var result = known ?? At(position).Tick();
            known = null;
            _results[position] = result;
            _reached = position;
            if (result == TaskResult.Running)
            {
                _position = position;
                return TaskResult.Running;
            }

            if (result != GoesOnAfter)
            {
                return result;
            }

            position++;
            if (position == ChildCount)
            {
                return GoesOnAfter;
            }
        }
    }

    /// <summary>Asks again the conditional children reached in the last activation; true at the first changed answer.</summary>
    private bool ConditionChanged()
    {
        for (var p = 0; p <= _reached; p++)
        {
            if (At(p) is var condition && IsCondition(condition) && condition.Tick() != _results[p])
            {
                return true;
            }
        }

        return false;
    }
}
