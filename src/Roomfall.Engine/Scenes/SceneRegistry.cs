/*
 * Keeps scene definitions in a map sorted by build index, which Register fills and the lookups
 * read. Lookups by name scan the values in ascending index order, so their cost grows with the
 * number of scenes.
 */
namespace Roomfall.Engine.Scenes;

/// <summary>The scenes of the build, by index and by name.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = [];

    public int Count => _byIndex.Count;

    public void Register(SceneDefinition definition)
    {
        // The scan runs before the write, so a refused definition changes nothing. Registering an
        // index again replaces its entry, even under a new name: index 2 may go from "A" to "B".
        foreach (var existing in _byIndex.Values)
        {
            if (existing.Name == definition.Name && existing.BuildIndex != definition.BuildIndex)
            {
                throw new InvalidOperationException($"Scene name '{definition.Name}' is already used by build index {existing.BuildIndex}.");
            }
        }

        _byIndex[definition.BuildIndex] = definition;
    }

    public SceneDefinition Get(int buildIndex) =>
        _byIndex.TryGetValue(buildIndex, out var d) ? d : throw new ArgumentException($"No scene with build index {buildIndex} is registered.", nameof(buildIndex));

    public SceneDefinition Get(string name)
    {
        foreach (var d in _byIndex.Values)
        {
            if (d.Name == name)
            {
                return d;
            }
        }

        throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    public bool Contains(string name) => _byIndex.Values.Any(d => d.Name == name);
}
