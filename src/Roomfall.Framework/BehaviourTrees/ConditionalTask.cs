namespace Roomfall.Framework.BehaviourTrees;

/// <summary>
/// A leaf that tests something and answers Success or Failure. A composite with a conditional abort
/// asks its conditional children again while a later branch runs, and interrupts that branch when one
/// of them changes its answer.
/// </summary>
public abstract class ConditionalTask : TreeTask;
