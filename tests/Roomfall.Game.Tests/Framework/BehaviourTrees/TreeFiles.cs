using Roomfall.Framework.BehaviourTrees;
using Xunit;

namespace Roomfall.Game.Tests.Framework.BehaviourTrees;

/// <summary>Builds test trees from JSON with a registry of the test tasks.</summary>
internal static class TreeFiles
{
    public const string Source = "behaviours/test";

    public static TaskRegistry Registry()
    {
        var registry = new TaskRegistry();
        registry.Register<Probe>("Probe");
        registry.Register<Check>("Check");
        registry.Register<Counter>("Counter");
        return registry;
    }

    public static BehaviourTreeDescription Describe(string json)
    {
        var problems = new List<string>();
        var description = BehaviourTreeLoader.Parse(json, Source, Registry(), problems);
        Assert.Empty(problems);
        return description!;
    }

    public static TreeInstance Build(string json) => Describe(json).Instantiate(null, 1)!;

    /// <summary>A probe node named <paramref name="name"/>.</summary>
    public static string P(string name) => $$"""{ "task": "Probe", "name": "{{name}}" }""";

    /// <summary>A check node named <paramref name="name"/>.</summary>
    public static string C(string name) => $$"""{ "task": "Check", "name": "{{name}}" }""";

    /// <summary>A node of <paramref name="task"/> over <paramref name="children"/>, with an optional abort and fields.</summary>
    public static string N(string task, string? abort, params string[] children) =>
        $$"""{ "task": "{{task}}", "name": "{{task}}"{{(abort is null ? "" : $", \"abort\": \"{abort}\"")}}, "children": [{{string.Join(", ", children)}}] }""";

    public static string Tree(string root, string variables = "") => $$"""{ "variables": [{{variables}}], "root": {{root}} }""";

    public static T Task<T>(this TreeInstance tree, string label)
        where T : TreeTask => tree.Tasks.OfType<T>().Single(t => t.Label == label);

    public static TaskResult ResultOf(char code) => code switch
    {
        'S' => TaskResult.Success,
        'F' => TaskResult.Failure,
        _ => TaskResult.Running,
    };
}
