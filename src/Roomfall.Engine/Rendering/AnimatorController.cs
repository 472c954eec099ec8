/*
 * Builds an animation graph through Add methods that keep each list in step with its by-name
 * dictionary. A parameter's list position is its permanent index into every animator's own value
 * array, so parameters are only appended. Adding a state or parameter raises Version, which tells
 * animators to rebuild those arrays and conditions to look up their indexes again.
 */
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// The shared description of an animation graph: states with clips, parameters, and transitions. Animators
/// that use it keep their own state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorParameter> _parameters = [];
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorParameter> _parameterByName = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Entered when an animator starts or is reset; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    /// <summary>Tested before the current state's own transitions, whatever the current state.</summary>
    public List<AnimatorTransition> AnyStateTransitions { get; } = [];

    /// <summary>Bumped when states or parameters are added, so animators bind again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A name already in use returns the existing state unchanged, and the clip passed in is
    /// ignored.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (_stateByName.TryGetValue(name, out var existing))
        {
            Log.Warning($"Animator controller '{Name}' already has a state '{name}'.");
            return existing;
        }

        var state = new AnimatorState(name, clip, _states.Count);
        _states.Add(state);
        _stateByName[name] = state;
        DefaultState ??= state;
        Version++;
        return state;
    }

    /// <summary>
    /// As with states, a repeated name returns the first parameter, whatever type or default is
    /// asked for now.
    /// </summary>
    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameterByName.TryGetValue(name, out var existing))
        {
            Log.Warning($"Animator controller '{Name}' already has a parameter '{name}'.");
            return existing;
        }

        var parameter = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(parameter);
        _parameterByName[name] = parameter;
        // Animators keep their current values when they bind again: one holding [1, 0] gets [1, 0,
        // 5] after a third parameter with default 5 is added.
        Version++;
        return parameter;
    }

    /// <summary>
    /// Every parameter value is stored as a float, so a bool becomes 1 or 0.
    /// </summary>
    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    /// <summary>
    /// The int is converted to float, which is exact only up to 16,777,216 in magnitude.
    /// </summary>
    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Version stays as it is, because animators read the transition list directly on each tick and
    /// cache nothing from it.
    /// </summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var transition = new AnimatorTransition(destination);
        AnyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>
    /// Names are case-sensitive, and an unknown one gives null, which Animator.Play reports as a
    /// warning.
    /// </summary>
    public AnimatorState? FindState(string name) => _stateByName.GetValueOrDefault(name);

    public AnimatorParameter? FindParameter(string name) => _parameterByName.GetValueOrDefault(name);

    public override string ToString() => Name;
}
