namespace Roomfall.Framework.BehaviourTrees;

/// <summary>A leaf that does something: the game's actions derive from it.</summary>
public abstract class ActionTask : TreeTask;
