namespace Roomfall.Engine.Rendering;

/// <summary>
/// A sorting layer chosen by name, with its value cached until the layers change (renderers and sorting
/// groups both hold one).
/// </summary>
internal struct SortingLayerSlot
{
    private string? _name;
    private int _value;
    private int _version;
    private bool _resolved;

    public string Name
    {
        readonly get => _name ?? SortingLayers.Default;
        set
        {
            _name = value ?? SortingLayers.Default;
            _resolved = false;
        }
    }

    /// <summary>The layer's value (Default's, logged once by the layers, when the name is unknown).</summary>
    public int Resolve(string ownerName)
    {
        if (!_resolved || _version != SortingLayers.Version)
        {
            _value = SortingLayers.ResolveOrDefault(Name, ownerName);
            _version = SortingLayers.Version;
            _resolved = true;
        }

        return _value;
    }
}
