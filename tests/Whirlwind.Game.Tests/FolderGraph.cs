namespace Whirlwind.Game.Tests;

/// <summary>
/// Which folder of an assembly may use which, and the uses that go against it. A folder is the first one
/// under <paramref name="root"/> in a file's path; a file straight under it is in <see cref="TopLevel"/>.
/// </summary>
public sealed class FolderGraph(IReadOnlyDictionary<string, string[]> mayUse, string root = "")
{
    public const string TopLevel = "(top level)";

    public IReadOnlyDictionary<string, string[]> MayUse { get; } = mayUse;

    /// <summary>The folder <paramref name="file"/> is in, or null for a file outside the root.</summary>
    public string? FolderOf(string file)
    {
        if (!file.StartsWith(root, StringComparison.Ordinal)) return null;
        var rest = file[root.Length..];
        int slash = rest.IndexOf('/');
        return slash < 0 ? TopLevel : rest[..slash];
    }

    /// <summary>Every use of the assembly's own types that crosses folders against the graph, one line
    /// each: the file, the edge and the type used.</summary>
    public IReadOnlyList<string> WrongEdges(IEnumerable<CodeReference> references) =>
        [.. Crossings(references)
            .Where(c => !Allows(c.From, c.To))
            .Select(c => $"{c.Use.File}: {c.From} -> {c.To} ({c.Use.ToType}{(c.Use.FromType == CodeReferences.ConstantRead ? ", " + CodeReferences.ConstantRead : "")})")
            .Distinct()
            .Order(StringComparer.Ordinal)];

    /// <summary>Folders that hold code but have no place in the graph.</summary>
    public IReadOnlyList<string> Unplaced(IEnumerable<CodeReference> references) =>
        [.. references.SelectMany(r => r.ToFiles.Append(r.File))
            .Select(FolderOf)
            .OfType<string>()
            .Where(f => !MayUse.ContainsKey(f))
            .Distinct()
            .Order(StringComparer.Ordinal)];

    /// <summary>The folders that reach each other, in the order found (the first again at the end), or
    /// empty when the graph runs one way.</summary>
    public IReadOnlyList<string> Cycle()
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in MayUse.Keys)
            if (Visit(start, done, path) is { } cycle) return cycle;
        return [];
    }

    private List<string>? Visit(string folder, HashSet<string> done, List<string> path)
    {
        int at = path.IndexOf(folder);
        if (at >= 0) return [.. path.Skip(at), folder];
        if (!done.Add(folder)) return null;
        path.Add(folder);
        foreach (var next in MayUse.GetValueOrDefault(folder, []))
            if (Visit(next, done, path) is { } cycle) return cycle;
        path.RemoveAt(path.Count - 1);
        return null;
    }

    private bool Allows(string from, string to) => MayUse.TryGetValue(from, out var uses) && uses.Contains(to);

    private IEnumerable<(CodeReference Use, string From, string To)> Crossings(IEnumerable<CodeReference> references)
    {
        foreach (var r in references)
        {
            if (r.ToAssembly is not null || r.ToFiles.Count == 0) continue;
            if (FolderOf(r.File) is not { } from || FolderOf(r.ToFiles[0]) is not { } to || from == to) continue;
            yield return (r, from, to);
        }
    }
}
