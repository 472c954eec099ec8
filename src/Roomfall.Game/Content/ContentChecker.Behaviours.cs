using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Enemies.Tasks;

namespace Roomfall.Game.Content;

public sealed partial class ContentChecker
{
    /// <summary>Every tree file builds with the enemies' tasks: known tasks, fields, variables and values.</summary>
    private void CheckBehaviours()
    {
        var registry = EnemyTaskRegistry.Create();
        foreach (var path in FilesUnder(BehaviourTreeLoader.Folder, ".json"))
        {
            var file = FileOf(path + ".json");
            string json;
            try
            {
                json = File.ReadAllText(Path.Combine(_root, path + ".json"));
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Add(file, string.Empty, $"cannot be read ({exception.Message})");
                continue;
            }

            // The loader names the file by its resource path; the problem line names it by its file already.
            var prefix = path + ": ";
            foreach (var problem in BehaviourTreeLoader.Validate(json, path, registry))
            {
                Add(file, string.Empty, problem.StartsWith(prefix, StringComparison.Ordinal) ? problem[prefix.Length..] : problem);
            }
        }
    }
}
