using System.Text.RegularExpressions;

namespace Runnel.Game.Tests.Layering;

/// <summary>
/// The namespaces each source file names in its using lines. The compiled code does not show a use of a
/// constant (its value is copied in), so the using lines count too; an unused one fails the build anyway.
/// </summary>
public static partial class UsingLines
{
    public static IEnumerable<KeyValuePair<(string From, string To), SortedSet<string>>> Read(string sourceRoot)
    {
        var edges = new Dictionary<(string From, string To), SortedSet<string>>();
        foreach (var file in Directory.EnumerateFiles(sourceRoot, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(sourceRoot, file);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }

            var text = File.ReadAllText(file);
            var from = FileNamespace().Match(text);
            if (!from.Success)
            {
                continue;
            }

            var named = NamespaceUsing().Matches(text).Select(m => m.Groups[1].Value)
                .Concat(TypeUsing().Matches(text).Select(m => m.Groups[1].Value));
            foreach (var to in named)
            {
                if (to == from.Groups[1].Value)
                {
                    continue;
                }

                if (!edges.TryGetValue((from.Groups[1].Value, to), out var files))
                {
                    edges[(from.Groups[1].Value, to)] = files = [];
                }

                files.Add(Path.GetFileName(file));
            }
        }

        return edges;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^using\s+(Runnel(?:\.\w+)*)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceUsing();

    // "using static Runnel.X.Type;" and "using Alias = Runnel.X.Type;": the namespace is all but the type.
    [GeneratedRegex(@"^using\s+(?:static\s+|\w+\s*=\s*)(Runnel(?:\.\w+)*)\.\w+\s*;", RegexOptions.Multiline)]
    private static partial Regex TypeUsing();
}
