using Roomfall.Framework.BehaviourTrees;

namespace Roomfall.Game.Combat;

/// <summary>A character's behaviour tree as health sees it: switched off, it ends its running tasks and ticks no more.</summary>
public sealed class CharacterBehaviourTree : BehaviourTree, IBehaviourTree;
