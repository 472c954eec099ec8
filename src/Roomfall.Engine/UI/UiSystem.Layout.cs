using Roomfall.Engine.UI.Layout;

namespace Roomfall.Engine.UI;

public sealed partial class UiSystem
{
    // Rebuilding one layout can resize a nested, separately rooted one; a few rounds settle it.
    private const int LayoutRounds = 4;

    private readonly List<LayoutGroup> _layoutGroups = [];
    private List<RectTransform> _dirtyLayoutRoots = [];
    private List<RectTransform> _rebuildBatch = [];

    /// <summary>True while a layout rebuild sets sizes, so those changes do not queue more rebuilds.</summary>
    internal bool IsRebuildingLayout { get; set; }

    internal void Register(LayoutGroup group)
    {
        if (!_layoutGroups.Contains(group))
        {
            _layoutGroups.Add(group);
        }
    }

    internal void Unregister(LayoutGroup group) => _layoutGroups.Remove(group);

    internal void QueueLayoutRoot(RectTransform root)
    {
        if (!_dirtyLayoutRoots.Contains(root))
        {
            _dirtyLayoutRoots.Add(root);
        }
    }

    private void UpdateLayouts()
    {
        for (var round = 0; round < LayoutRounds; round++)
        {
            // Groups notice what nobody reports: children moved between parents, reordered, or a new size from above.
            foreach (var group in _layoutGroups)
            {
                if (group.IsActiveAndEnabled && group.ChangedSinceLayout())
                {
                    LayoutRebuilder.MarkLayoutForRebuild(group.RectTransform);
                }
            }

            if (_dirtyLayoutRoots.Count == 0)
            {
                return;
            }

            (_rebuildBatch, _dirtyLayoutRoots) = (_dirtyLayoutRoots, _rebuildBatch);
            foreach (var root in _rebuildBatch)
            {
                if (!root.IsDestroyed && root.GameObject.ActiveInHierarchy)
                {
                    LayoutRebuilder.ForceRebuildLayoutImmediate(root);
                }
            }

            _rebuildBatch.Clear();
        }
    }
}
