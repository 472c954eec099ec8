using System.Collections.Concurrent;
using Roomfall.Engine.Resources;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Enemies;
using Roomfall.Game.Enemies.Tasks;

namespace Roomfall.Game.Templates;

/// <summary>
/// The enemies' behaviour trees, one file per brain under "behaviours/", each read and checked once
/// (registered as "Brains/" + brain) and shared by every enemy that thinks with it.
/// </summary>
public static class EnemyBrains
{
    public const string Folder = "Brains/";

    // Sound trees read ahead by the loading screen, each taken by the first enemy template that asks for it.
    private static readonly ConcurrentDictionary<string, BehaviourTreeDescription> _readAhead = new(StringComparer.Ordinal);

    /// <summary>The brains the enemies name, each once.</summary>
    public static IReadOnlyList<string> Names()
    {
        var names = new List<string>();
        foreach (var profile in EnemyProfiles.All())
        {
            if (!names.Contains(profile.Brain))
            {
                names.Add(profile.Brain);
            }
        }

        return names;
    }

    /// <summary>Registers every brain, read from its file the first time an enemy asks for it.</summary>
    public static void RegisterAll()
    {
        var registry = EnemyTaskRegistry.Create();
        foreach (var brain in Names())
        {
            ResourceStore.Register(Folder + brain, () => TakeReadAhead(brain) ?? BehaviourTreeLoader.Load(FilePath(brain), registry)!);
        }
    }

    /// <summary>
    /// Reads and checks every brain's tree now, on the calling thread (the loading screen's preparation), so
    /// that the first enemy of each kind does not stop a frame to read its tree. A tree that is missing or has
    /// any problem is left to be read, and its problems reported, when an enemy first asks for it.
    /// </summary>
    public static void ReadAhead()
    {
        var registry = EnemyTaskRegistry.Create();
        foreach (var brain in Names())
        {
            var path = FilePath(brain);
            // Read again each time: the file may have changed since a tree read ahead before was left untaken.
            _ = _readAhead.TryRemove(brain, out _);
            var problems = new List<string>();
            if (ReadQuietly(path) is { } text && BehaviourTreeLoader.Parse(text, path, registry, problems) is { } tree && problems.Count == 0)
            {
                _readAhead[brain] = tree;
            }
        }
    }

    private static BehaviourTreeDescription? TakeReadAhead(string brain) => _readAhead.TryRemove(brain, out var tree) ? tree : null;

    /// <summary>The tree file's text as the loader would read it, or null (without a warning: the loader gives that) when there is none.</summary>
    private static string? ReadQuietly(string path)
    {
        if (ResourceStore.Load<string>(path) is { } registered)
        {
            return registered;
        }

        var file = ResourceStore.ContentRoot is { } root ? Path.Combine(root, path + ".json") : null;
        try
        {
            return file is not null && File.Exists(file) ? File.ReadAllText(file) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The brain's tree, or none (its problems logged) when its file is missing or unsound.</summary>
    public static BehaviourTreeDescription? Load(string brain) => ResourceStore.Load<BehaviourTreeDescription>(Folder + brain);

    public static string FilePath(string brain) => BehaviourTreeLoader.Folder + "/" + brain;
}
