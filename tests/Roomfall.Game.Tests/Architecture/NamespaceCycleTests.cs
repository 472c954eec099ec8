/*
 * Builds a graph of which game namespace uses which, by reflection over the game assembly, and
 * fails if any group of namespaces can reach one another. GameNamespaceGraph collects the edges
 * through TypeReferences.Of and keeps, for each edge, the type pairs that cause it.
 * StronglyConnected groups the nodes, and groups larger than one go to Describe, which turns them
 * into the failure message.
 */
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Architecture;

/// <summary>Inside the game, namespaces use each other one way only: seams belong to the lower side.</summary>
public sealed class NamespaceCycleTests
{
    private const string Root = "Roomfall.Game";

    [Fact]
    public void The_game_namespaces_form_no_cycle()
    {
        var graph = GameNamespaceGraph();
        var cycles = StronglyConnected(graph).Where(c => c.Count > 1).ToList();

        Assert.True(cycles.Count == 0, string.Join("\n", cycles.Select(c => Describe(c, graph))));
    }

    private static Dictionary<string, Dictionary<string, SortedSet<string>>> GameNamespaceGraph()
    {
        var graph = new Dictionary<string, Dictionary<string, SortedSet<string>>>();
        foreach (var type in typeof(GameScene).Assembly.GetTypes())
        {
            var from = type.Namespace;
            // The trailing dot matters: it skips types that sit directly in the root namespace,
            // and names that merely begin with the same letters.
            if (from is null || !from.StartsWith(Root + ".", StringComparison.Ordinal))
            {
                continue;
            }

            if (!graph.TryGetValue(from, out var edges))
            {
                // The node is added before its references are read, so a namespace that uses
                // nothing still has an entry. Edge targets come from the same assembly and pass
                // the same prefix test, so they get entries too, and Describe can index the graph
                // directly.
                graph[from] = edges = [];
            }

            foreach (var used in TypeReferences.Of(type))
            {
                var to = used.Namespace;
                if (to is null || to == from || !to.StartsWith(Root + ".", StringComparison.Ordinal) || used.Assembly != type.Assembly)
                {
                    continue;
                }

                if (!edges.TryGetValue(to, out var why))
                {
                    edges[to] = why = [];
                }

                // Nested types, including those the compiler generates for lambdas, are reported
                // under their outermost type, and the sorted set folds repeats into one reason.
                why.Add(OuterName(type) + " → " + OuterName(used));
            }
        }

        return graph;
    }

    private static string OuterName(Type type)
    {
        while (type.DeclaringType is not null)
        {
            type = type.DeclaringType;
        }

        return type.Name;
    }

    private static string Describe(List<string> cycle, Dictionary<string, Dictionary<string, SortedSet<string>>> graph)
    {
        var members = cycle.ToHashSet();
        // The slice drops the root and its dot, 14 characters, so Roomfall.Game.Rooms is printed
        // as Rooms.
        var lines = new List<string> { "cycle: " + string.Join(", ", cycle.Select(n => n[(Root.Length + 1)..])) };
        foreach (var from in cycle)
        {
            // Edges that leave the group are left out, since removing them would not break the
            // cycle. At most six reasons are printed for an edge.
            foreach (var (to, why) in graph[from].Where(e => members.Contains(e.Key)))
            {
                lines.Add($"  {from[(Root.Length + 1)..]} → {to[(Root.Length + 1)..]}: {string.Join(", ", why.Take(6))}");
            }
        }

        return string.Join("\n", lines);
    }

    // Tarjan's algorithm; every component of more than one namespace is a cycle.
    private static List<List<string>> StronglyConnected(Dictionary<string, Dictionary<string, SortedSet<string>>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<List<string>>();

        void Visit(string node)
        {
            // The count is read before this node is stored, so the first node visited gets 0, the
            // next 1. For A → B → A, A gets 0 and B gets 1; B's low value then drops to 0, so B
            // closes no component and A later pops both.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in graph.TryGetValue(node, out var edges) ? edges.Keys : Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    // A node already off the stack belongs to a finished component. Letting it
                    // lower this value would merge groups that cannot reach each other.
                    low[node] = Math.Min(low[node], index[next]);
                }
            }

            // A low value below the node's own index means an earlier node is reachable from here,
            // so the component is left on the stack for that node to collect.
            if (low[node] != index[node])
            {
                return;
            }

            var component = new List<string>();
            string top;
            do
            {
                top = stack.Pop();
                onStack.Remove(top);
                component.Add(top);
            }
            while (top != node);
            component.Sort(StringComparer.Ordinal);
            result.Add(component);
        }

        // Sorting the starting nodes, like sorting each component, keeps the order from depending
        // on dictionary or reflection order.
        foreach (var node in graph.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }

        return result;
    }
}
