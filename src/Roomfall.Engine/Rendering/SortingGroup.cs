using Roomfall.Engine.Core;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// Makes every renderer under this object sort as one unit, at the group's layer and order; inside the
/// group the renderers sort by their own layers and orders. With nested groups the outermost one decides.
/// </summary>
public sealed class SortingGroup : Component
{
    private SortingLayerSlot _sortingLayer;
    private RenderSystem? _registeredWith;

    // Numbered once per render pass, so each group's items stay together.
    internal int PassStamp;
    internal int PassId;

    public string SortingLayerName
    {
        get => _sortingLayer.Name;
        set => _sortingLayer.Name = value;
    }

    public int SortingLayerValue => _sortingLayer.Resolve(Name);

    public int SortingOrder { get; set; }

    protected internal override void OnEnable()
    {
        _registeredWith = RenderSystem.Current;
        _registeredWith.ActiveGroups++;
        _registeredWith.GroupVersion++;
    }

    protected internal override void OnDisable()
    {
        if (_registeredWith is not null)
        {
            _registeredWith.ActiveGroups--;
            _registeredWith.GroupVersion++;
            _registeredWith = null;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        _registeredWith = null;
        PassStamp = 0;
    }
}
