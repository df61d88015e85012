namespace Runnel.Engine;

/// <summary>A registered factory that builds a node tree with the named children its users expect.</summary>
public sealed class NodeTemplate(string name, Func<Node> build)
{
    public string Name { get; } = name;

    internal Node Build() => build();
}
