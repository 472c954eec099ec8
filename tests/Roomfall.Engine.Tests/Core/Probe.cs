/*
 * Journals lifecycle calls as "label.Hook" strings, so a test can check the order of hooks across
 * components that share one list. AddTo parks the journal and label in thread-static fields,
 * AddComponent constructs the probe, and the property initializers pick them up before Awake
 * writes its entry. A probe made without AddTo gets an empty list of its own and the label "p".
 */
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Tests.Core;

/// <summary>Records every lifecycle hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    // Read by the constructor so that Awake, which runs inside AddComponent, is journaled too.
    [ThreadStatic]
    private static List<string>? _nextJournal;

    [ThreadStatic]
    private static string? _nextLabel;

    public List<string> Journal { get; set; } = _nextJournal ?? [];

    public string Label { get; set; } = _nextLabel ?? "p";

    public static Probe AddTo(GameObject go, List<string> journal, string label)
    {
        _nextJournal = journal;
        _nextLabel = label;
        try
        {
            return go.AddComponent<Probe>();
        }
        finally
        {
            // Cleared even if AddComponent throws, so a probe made later on this thread does not
            // inherit this journal.
            _nextJournal = null;
            _nextLabel = null;
        }
    }

    public Action<Probe>? OnUpdate { get; set; }

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Label}.Start");

    protected internal override void Update()
    {
        Journal.Add($"{Label}.Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");

    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");

    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}
