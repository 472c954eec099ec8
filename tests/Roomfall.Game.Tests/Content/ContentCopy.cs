using Roomfall.Engine.Resources;

namespace Roomfall.Game.Tests.Content;

/// <summary>A copy of the whole shipped content folder in a temporary folder, for a test to break; deleted when disposed.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Shipped = ResourceStore.ContentRoot ?? throw new InvalidOperationException("no content folder");
        Folder = Path.Combine(Path.GetTempPath(), "roomfall-content-copy-" + Guid.NewGuid().ToString("N"), ResourceStore.ContentFolderName);
        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Folder, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Shipped { get; }

    /// <summary>The copy, itself named "content".</summary>
    public string Folder { get; }

    public string PathOf(string pathInContent) => Path.Combine(Folder, pathInContent);

    public string Read(string pathInContent) => File.ReadAllText(PathOf(pathInContent));

    public void Write(string pathInContent, string text) => File.WriteAllText(PathOf(pathInContent), text);

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true);
}
