using System.Text;
using Runnel.Engine;

namespace Runnel.Ui;

/// <summary>A node's names from its root down, joined by "/" (how scripts and reports name a button).</summary>
public static class NodePath
{
    public static string Of(Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.parent)
        {
            names.Add(n.name);
        }

        var path = new StringBuilder();
        for (var i = names.Count - 1; i >= 0; i--)
        {
            path.Append(names[i]);
            if (i > 0)
            {
                path.Append('/');
            }
        }

        return path.ToString();
    }
}
