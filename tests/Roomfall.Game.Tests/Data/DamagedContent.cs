using System.Text;
using System.Text.Json.Nodes;
using Roomfall.Engine.Resources;

namespace Roomfall.Game.Tests.Data;

/// <summary>
/// A content folder holding a copy of the shipped tables, which the game reads instead of the real
/// one until disposed, so that a test can damage one table file on disk.
/// </summary>
public sealed class DamagedContent : IDisposable
{
    private readonly string? _realRoot = ResourceStore.ContentRoot;

    public DamagedContent()
    {
        Folder = Path.Combine(Path.GetTempPath(), "roomfall-damaged-content-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(Folder, "JsonData");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.EnumerateFiles(Path.Combine(_realRoot!, "JsonData"), "*.json"))
        {
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)));
        }

        ResourceStore.SetContentRoot(Folder);
    }

    public string Folder { get; }

    /// <summary>
    /// Damages the file of the table at <paramref name="resourcePath"/> ("JsonData/LevelData"); for
    /// <see cref="TableDamage.WrongType"/>, <paramref name="member"/> is the member that was spoiled.
    /// </summary>
    public void Damage(string resourcePath, TableDamage damage, out string member)
    {
        var path = Path.Combine(Folder, resourcePath + ".json");
        var original = File.ReadAllBytes(path);
        member = string.Empty;
        switch (damage)
        {
            case TableDamage.Truncated:
                File.WriteAllBytes(path, original[..(original.Length / 2)]);
                break;
            case TableDamage.NotJson:
                File.WriteAllText(path, "<html><body>404 Not Found</body></html>");
                break;
            case TableDamage.WrongType:
                var table = JsonNode.Parse(original)!.AsObject();
                var first = table["items"]![0]!.AsObject();
                var spoiled = first.First();
                member = spoiled.Key;
                first[member] = spoiled.Value!.GetValueKind() == System.Text.Json.JsonValueKind.String ? JsonValue.Create(5) : JsonValue.Create("five");
                File.WriteAllText(path, table.ToJsonString());
                break;
            case TableDamage.NoItems:
                File.WriteAllText(path, Encoding.UTF8.GetString(original).Replace("\"items\"", "\"Items\"", StringComparison.Ordinal));
                break;
            case TableDamage.InvalidUtf8:
                // Inside the first member name of the first row.
                var at = original.AsSpan().IndexOf("\"items\""u8);
                at += original.AsSpan(at).IndexOf((byte)'{');
                at += original.AsSpan(at).IndexOf((byte)'"') + 1;
                File.WriteAllBytes(path, [.. original[..at], 0xFF, .. original[at..]]);
                break;
            case TableDamage.Missing:
                File.Delete(path);
                break;
        }
    }

    public void Dispose()
    {
        ResourceStore.SetContentRoot(_realRoot);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is not worth failing a test over.
        }
    }
}
