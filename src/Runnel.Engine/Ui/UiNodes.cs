namespace Runnel.Engine.Ui;

/// <summary>Helpers for building UI nodes in code.</summary>
public static class UiNodes
{
    /// <summary>The node's layout box, added on first use.</summary>
    public static RectTransform GetRectTransform(this Node node) => node.GetComponent<RectTransform>() ?? node.AddComponent<RectTransform>();

    /// <summary>The node's layout box, added on first use.</summary>
    public static RectTransform GetRectTransform(this Component component) => component.node.GetRectTransform();

    /// <summary>A new UI node under <paramref name="parent"/> with its layout box.</summary>
    public static Node Create(string name, Node parent)
    {
        var node = new Node(name, parent.transform);
        node.AddComponent<RectTransform>();
        return node;
    }
}
