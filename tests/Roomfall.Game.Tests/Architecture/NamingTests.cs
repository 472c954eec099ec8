/*
 * Checks two spellings that have to agree: the namespaces compiled into the engine, framework and
 * game assemblies, and the folders under src on disk. Both tests collect the offenders into a list
 * and assert that it is empty, so a failure shows the names.
 */
using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Game.Scenes;
using Xunit;

namespace Roomfall.Game.Tests.Architecture;

/// <summary>
/// The build's folder rule ignores case, so a lowercase folder or namespace would quietly open a second
/// namespace beside the PascalCase one.
/// </summary>
public sealed class NamingTests
{
    [Fact]
    public void Every_namespace_segment_is_PascalCase()
    {
        // One known type stands for each assembly to be searched. Types without a namespace are
        // passed over, and only the first character of a segment is tested.
        var bad = new[] { typeof(GameObject), typeof(Character), typeof(GameScene) }
            .SelectMany(t => t.Assembly.GetTypes())
            .Select(t => t.Namespace)
            .Where(n => n is not null && n.Split('.').Any(s => char.IsLower(s[0])))
            .Distinct()
            .ToList();

        Assert.Empty(bad);
    }

    [Fact]
    public void Every_source_folder_is_PascalCase()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test's output folder until a parent holds src. At the drive's root
        // Parent is null, which ends the loop and fails the assertion below.
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "src")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        // Paths are made relative first, so folders above the repository cannot match bin or obj.
        // Anything beneath those two is build output and is skipped.
        var bad = Directory.EnumerateDirectories(Path.Combine(folder.FullName, "src"), "*", SearchOption.AllDirectories)
            .Select(d => Path.GetRelativePath(folder.FullName, d))
            .Where(d => !d.Split(Path.DirectorySeparatorChar).Any(s => s is "bin" or "obj"))
            .Where(d => char.IsLower(Path.GetFileName(d)[0]))
            .ToList();

        Assert.Empty(bad);
    }
}
