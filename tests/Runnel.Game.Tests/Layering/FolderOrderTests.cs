using System.Text.RegularExpressions;
using Runnel.Board;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Layering;

/// <summary>
/// The game's folders have an order, written in the README: a folder uses only the folders below it. Read from the
/// compiled game, so a reference the using lines do not show (a parent namespace's type, a lambda) counts too.
/// </summary>
public sealed partial class FolderOrderTests
{
    [Fact]
    public void NoFolderUsesAFolderAboveIt()
    {
        var order = FolderOrder.FromReadme();
        var references = NamespaceReferences.Read(typeof(GameManager).Assembly.Location).Edges
            .Concat(UsingLines.Read(Path.Combine(FolderOrder.RepositoryRoot(), "src", "Runnel")));
        var backEdges = references
            .Where(e => IsGameNamespace(e.Key.From) && IsGameNamespace(e.Key.To))
            .Where(e => order.RankOf(e.Key.From) < order.RankOf(e.Key.To))
            .Select(e => $"{order.FolderOf(e.Key.From)} -> {order.FolderOf(e.Key.To)} ({e.Key.From} uses {e.Key.To} in {string.Join(", ", e.Value)})")
            .Distinct()
            .ToList();
        Assert.True(backEdges.Count == 0, "folders that use a folder above them in the README's order:\n" + string.Join("\n", backEdges));
    }

    [Fact]
    public void EveryNamespaceOfTheGameIsInAListedFolder()
    {
        var order = FolderOrder.FromReadme();
        var namespaces = typeof(GameManager).Assembly.GetTypes().Select(t => t.Namespace).OfType<string>()
            .Where(n => n != "Runnel" && IsGameNamespace(n)).Distinct();
        Assert.All(namespaces, n => Assert.True(order.FolderOf(n) is not null, n + " is in no folder of the README's folder order"));
    }

    // The namespaces of the game's own types: not the engine's or the rules' (other projects), nor compiler-made ones.
    private static readonly HashSet<string> GameNamespaces = typeof(GameManager).Assembly.GetTypes()
        .Select(t => t.Namespace).OfType<string>()
        .Where(n => n == "Runnel" || n.StartsWith("Runnel.", StringComparison.Ordinal))
        .ToHashSet();

    private static bool IsGameNamespace(string ns) => GameNamespaces.Contains(ns);

    /// <summary>The reader must see what the compiler hides: a type of a parent namespace, uses inside lambdas, generic arguments and locals.</summary>
    [Theory]
    [InlineData("Runnel.Game.Tests.Layering.Fixture.High", "Runnel.Game.Tests.Layering.Fixture", "ParentType2")]
    [InlineData("Runnel.Game.Tests.Layering.Fixture.High", "Runnel.Game.Tests.Layering.Fixture.Low", "InLambda")]
    [InlineData("Runnel.Game.Tests.Layering.Fixture.High", "Runnel.Game.Tests.Layering.Fixture.Low2", "AsGenericArgument")]
    [InlineData("Runnel.Game.Tests.Layering.Fixture.High", "Runnel.Game.Tests.Layering.Fixture.Low3", "AsLocal")]
    public void TheReaderSeesEveryKindOfUse(string from, string to, string user)
    {
        var references = NamespaceReferences.Read(typeof(FolderOrderTests).Assembly.Location);
        Assert.True(references.Edges.TryGetValue((from, to), out var users), $"{from} -> {to} not seen");
        Assert.Contains(user, users);
        Assert.False(references.Edges.ContainsKey((to, from)));
    }

    /// <summary>The folder table of the README: its rows, top first.</summary>
    private sealed partial class FolderOrder(IReadOnlyList<string> topFirst)
    {
        public static FolderOrder FromReadme()
        {
            var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
            var section = Regex.Match(readme, @"^## Folder order\s*$(.*?)(?=^## |\z)", RegexOptions.Multiline | RegexOptions.Singleline);
            Assert.True(section.Success, "the README has no \"## Folder order\" section");
            var folders = RowFolder().Matches(section.Groups[1].Value).Select(m => m.Groups[1].Value).ToList();
            Assert.True(folders.Count >= 5, "the README's folder order lists too few folders");
            return new FolderOrder(folders);
        }

        /// <summary>The listed folder a namespace lies in: the longest listed prefix; null when none.</summary>
        public string? FolderOf(string ns) => topFirst
            .Where(f => ns == "Runnel." + f.Replace('/', '.') || ns.StartsWith("Runnel." + f.Replace('/', '.') + ".", StringComparison.Ordinal))
            .OrderByDescending(f => f.Length)
            .FirstOrDefault();

        /// <summary>Higher is further up; the root namespace (the entry point) stands above every folder.</summary>
        public int RankOf(string ns)
        {
            if (ns == "Runnel")
            {
                return int.MaxValue;
            }

            var folder = FolderOf(ns) ?? throw new InvalidOperationException(ns + " is in no listed folder");
            return topFirst.Count - topFirst.ToList().IndexOf(folder);
        }

        [GeneratedRegex(@"^\|\s*`([A-Za-z]+(?:/[A-Za-z]+)*)/?`\s*\|", RegexOptions.Multiline)]
        private static partial Regex RowFolder();

        public static string RepositoryRoot() => RepositoryPaths.Root;
    }
}
