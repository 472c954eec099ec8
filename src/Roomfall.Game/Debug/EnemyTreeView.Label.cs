/*
 * Remembers which tasks a pooled label's text was written from: ShowBranch asks SameBranch first
 * and calls Remember before it writes, and TakeLabel calls Forget when the label passes to another
 * enemy.
 */
using Roomfall.Engine.UI;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Interface;

namespace Roomfall.Game.Debug;

public sealed partial class EnemyTreeView
{
    /// <summary>One enemy's pinned text and the branch it shows, so it is rewritten only when the branch changes.</summary>
    private sealed class Label(WorldAnchoredRect follow, Text text)
    {
        private readonly List<TreeTask> _shown = new(32);
        private bool _written;

        public WorldAnchoredRect Follow { get; } = follow;

        public Text Text { get; } = text;

        public bool SameBranch(List<TreeTask> branch)
        {
            // Without the flag, a new label and an empty branch would both count 0 and "(no tree)"
            // would not be written.
            if (!_written || branch.Count != _shown.Count)
            {
                return false;
            }

            for (var i = 0; i < branch.Count; i++)
            {
                if (!ReferenceEquals(branch[i], _shown[i]))
                {
                    return false;
                }
            }

            return true;
        }

        public void Remember(List<TreeTask> branch)
        {
            _shown.Clear();
            // Copied, because the caller refills the same list for each enemy.
            _shown.AddRange(branch);
            _written = true;
        }

        public void Forget()
        {
            _shown.Clear();
            _written = false;
        }
    }
}
