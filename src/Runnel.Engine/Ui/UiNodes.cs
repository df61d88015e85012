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

    /// <summary>A new UI node of <paramref name="size"/> at <paramref name="position"/> from its anchor (the parent's centre by default).</summary>
    public static Node Box(Node parent, string name, System.Numerics.Vector2 position, System.Numerics.Vector2 size)
    {
        var rt = Create(name, parent).GetRectTransform();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt.node;
    }

    /// <summary>A label that does not catch the pointer, in a new box.</summary>
    public static Label Text(Node parent, string name, System.Numerics.Vector2 position, System.Numerics.Vector2 size, float fontSize, string text)
    {
        var label = Box(parent, name, position, size).AddComponent<Label>();
        label.fontSize = fontSize;
        label.text = text;
        label.raycastTarget = false;
        return label;
    }
}
