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
            ResourceStore.Register(Folder + brain, () => BehaviourTreeLoader.Load(FilePath(brain), registry)!);
        }
    }

    /// <summary>The brain's tree, or none (its problems logged) when its file is missing or unsound.</summary>
    public static BehaviourTreeDescription? Load(string brain) => ResourceStore.Load<BehaviourTreeDescription>(Folder + brain);

    public static string FilePath(string brain) => BehaviourTreeLoader.Folder + "/" + brain;
}
