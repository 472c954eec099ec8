using Roomfall.Engine.Core;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// A component that puts items in the render list: it has a sorting layer and order, and a material.
/// While enabled on an active object it is registered with the <see cref="RenderSystem"/>; subclasses
/// overriding OnEnable, OnDisable or OnCloned must call the base.
/// </summary>
public abstract class Renderer : Component
{
    private SortingLayerSlot _sortingLayer;
    private Material? _sharedMaterial;
    private Material? _ownMaterial;

    // Place in the render system's registry; -1 when not registered.
    internal int RegistryIndex = -1;
    internal RenderSystem? RegisteredWith;

    // The sorting group on this renderer's own object, as of the render system's group version.
    internal int GroupVersion = -1;
    internal SortingGroup? OwnGroup;

    public string SortingLayerName
    {
        get => _sortingLayer.Name;
        set => _sortingLayer.Name = value;
    }

    /// <summary>The value of <see cref="SortingLayerName"/> (Default's when the name is unknown).</summary>
    public int SortingLayerValue => _sortingLayer.Resolve(Name);

    /// <summary>Order within the sorting layer; higher draws in front. Kept to the 16-bit range when sorting.</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// The material in use, shared with other renderers unless this one has its own. Setting it drops the
    /// renderer's own copy.
    /// </summary>
    public Material? SharedMaterial
    {
        get => _ownMaterial ?? _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownMaterial = null;
        }
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one, so changing it leaves the shared
    /// material (and the template the renderer came from) as it was. Setting it makes the given material
    /// this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_ownMaterial is null)
            {
                _ownMaterial = _sharedMaterial is null ? new Material("Default (Instance)") : new Material(_sharedMaterial) { Name = _sharedMaterial.Name + " (Instance)" };
            }

            return _ownMaterial;
        }

        set => _ownMaterial = value;
    }

    /// <summary>True once the renderer has a material of its own.</summary>
    public bool HasOwnMaterial => _ownMaterial is not null;

    internal MaterialLook Look => (_ownMaterial ?? _sharedMaterial)?.Look ?? default;

    /// <summary>Adds this renderer's visible items to <paramref name="pass"/>; called once per camera per frame.</summary>
    protected internal abstract void Collect(RenderPass pass);

    protected internal override void OnEnable() => RenderSystem.Current.Register(this);

    protected internal override void OnDisable() => RegisteredWith?.Unregister(this);

    protected internal override void OnCloned(Component original)
    {
        RegistryIndex = -1;
        RegisteredWith = null;
        GroupVersion = -1;
        OwnGroup = null;

        // A copy must not share the original's own material, or changing one would change both.
        if (_ownMaterial is not null)
        {
            _ownMaterial = _ownMaterial.Clone();
        }
    }
}
