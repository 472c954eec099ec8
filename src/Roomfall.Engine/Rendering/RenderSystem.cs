using Roomfall.Engine.Core;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// Keeps the enabled renderers and cameras and, at the frame's pre-render point, builds the
/// <see cref="RenderList"/>: for each enabled camera by depth, the items it sees, ordered by sorting
/// layer, then sorting group, then order within the layer (then optionally height on the screen), then
/// the order the renderers were enabled in. Building reuses its buffers and allocates nothing once they
/// have grown to the scene's size.
/// </summary>
public sealed partial class RenderSystem : IEngineSubsystem
{
    private readonly List<Camera> _cameras = [];
    private readonly RenderPass _pass = new();
    private readonly RenderList _list = new();
    private readonly bool[] _sortByYValues = new bool[SortingLayers.MaxLayers];
    private readonly HashSet<string> _sortByYNames = new(StringComparer.Ordinal);
    private Renderer?[] _renderers = new Renderer?[256];
    private Camera[] _cameraOrder = new Camera[4];
    private int _rendererCount;
    private int _holes;
    private int _sortByYVersion = -1;
    private bool _stale;
    private Transform? _groupParent;
    private SortingGroup? _groupAbove;
    private int _staleFrame;

    /// <summary>The render system of the current runtime, which its host added (<see cref="Hosting.StandardSystems"/>).</summary>
    public static RenderSystem Current => EngineRuntime.Current.GetSubsystem<RenderSystem>()
        ?? throw new InvalidOperationException("The runtime has no render system: its host adds one before the first scene.");

    /// <summary>
    /// What to draw. A runtime that draws builds it at every frame's pre-render point; one that does not
    /// (<see cref="EngineRuntime.DrawsFrames"/>) builds it here when it is read after a frame.
    /// </summary>
    public RenderList List
    {
        get
        {
            if (_stale)
            {
                Build();
            }

            return _list;
        }
    }

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public int RendererCount => _rendererCount - _holes;

    internal int ActiveGroups { get; set; }

    /// <summary>How many times the list was built, for benchmarks that check a frame built none.</summary>
    internal long BuildCount { get; private set; }

    /// <summary>Bumped whenever a sorting group is enabled or disabled.</summary>
    internal int GroupVersion { get; set; }

    /// <summary>The registered renderers in enable order, holes of disabled ones included (null).</summary>
    internal ReadOnlySpan<Renderer?> RegisteredRenderers => _renderers.AsSpan(0, _rendererCount);

    /// <summary>
    /// Within the named layer, items of equal order sort by height: higher on the screen draws behind.
    /// A sorting group sorts by its own object's height.
    /// </summary>
    public void SetSortByY(string sortingLayerName, bool enabled)
    {
        if (enabled)
        {
            _sortByYNames.Add(sortingLayerName);
        }
        else
        {
            _sortByYNames.Remove(sortingLayerName);
        }

        _sortByYVersion = -1;
    }

    public bool IsSortedByY(string sortingLayerName) => _sortByYNames.Contains(sortingLayerName);

    void IEngineSubsystem.PreRender()
    {
        if (EngineRuntime.CurrentOrNull?.DrawsFrames == false)
        {
            _stale = true;
            _staleFrame = Timing.Time.FrameCount;
            return;
        }

        Build();
    }

    /// <summary>Rebuilds <see cref="List"/> from the current scene; the frame loop calls it before drawing.</summary>
    public void Build()
    {
        BuildCount++;
        _list.Clear();
        _list.FrameCount = _stale ? _staleFrame : Timing.Time.FrameCount;
        _stale = false;
        CompactRenderers();
        RefreshSortByY();

        var cameraCount = OrderCameras();
        for (var c = 0; c < cameraCount; c++)
        {
            var camera = _cameraOrder[c];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            BuildView(camera);
        }

        Array.Clear(_cameraOrder, 0, cameraCount);
        _list.ReleaseLeftovers();
    }

    internal Camera? FindMainCamera()
    {
        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled && camera.CompareTag(Tags.MainCamera))
            {
                return camera;
            }
        }

        return null;
    }

    internal void Register(Renderer renderer)
    {
        if (renderer.RegisteredWith is not null)
        {
            return;
        }

        if (_rendererCount == _renderers.Length)
        {
            CompactRenderers();
            if (_rendererCount == _renderers.Length)
            {
                Array.Resize(ref _renderers, _renderers.Length * 2);
            }
        }

        renderer.RegistryIndex = _rendererCount;
        renderer.RegisteredWith = this;
        _renderers[_rendererCount++] = renderer;
    }

    internal void Unregister(Renderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index >= 0 && index < _rendererCount && ReferenceEquals(_renderers[index], renderer))
        {
            // A hole keeps the enable order of the others; holes close before the next build.
            _renderers[index] = null;
            _holes++;
        }

        renderer.RegistryIndex = -1;
        renderer.RegisteredWith = null;
    }

    internal void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    private void CompactRenderers()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _rendererCount; read++)
        {
            var r = _renderers[read];
            if (r is null)
            {
                continue;
            }

            r.RegistryIndex = write;
            _renderers[write++] = r;
        }

        Array.Clear(_renderers, write, _rendererCount - write);
        _rendererCount = write;
        _holes = 0;
    }

    private void RefreshSortByY()
    {
        if (_sortByYVersion == SortingLayers.Version)
        {
            return;
        }

        Array.Clear(_sortByYValues);
        foreach (var name in _sortByYNames)
        {
            var value = SortingLayers.NameToValue(name);
            if (value >= 0)
            {
                _sortByYValues[value] = true;
            }
        }

        _sortByYVersion = SortingLayers.Version;
    }

    /// <summary>Enabled cameras by depth; equal depths keep their enable order.</summary>
    private int OrderCameras()
    {
        if (_cameraOrder.Length < _cameras.Count)
        {
            _cameraOrder = new Camera[Math.Max(_cameras.Count, _cameraOrder.Length * 2)];
        }

        var n = 0;
        foreach (var camera in _cameras)
        {
            var i = n++;
            while (i > 0 && _cameraOrder[i - 1].Depth > camera.Depth)
            {
                _cameraOrder[i] = _cameraOrder[i - 1];
                i--;
            }

            _cameraOrder[i] = camera;
        }

        return n;
    }
}
