using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Resources;

/// <summary>
/// Resources by path: texts from the packaged folder (path + ".json"), templates as registered
/// factories, sprites from the art registry. Lookups that miss log a warning and return null.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, NodeTemplate> templates = new(StringComparer.Ordinal);

    /// <summary>The Resources folder shipped next to the game.</summary>
    public static string PackagedFolder => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Where texts come from; the game points this at its Resources folder.</summary>
    public ITextResources Texts { get; set; } = new FolderTextResources(PackagedFolder);

    /// <summary>The art registry: painters by sprite path, painted textures cached by path.</summary>
    public SpriteRegistry Sprites { get; } = new();

    public string? LoadText(string path) => Texts.LoadText(path);

    public Rendering.Sprite? LoadSprite(string path) => Sprites.Load(path);

    public void RegisterTemplate(string path, Func<Node> factory) => templates[path] = new NodeTemplate(path, factory);

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    public NodeTemplate? LoadTemplate(string path)
    {
        if (templates.TryGetValue(path, out var t))
        {
            return t;
        }

        Log.Warning($"No template registered at \"{path}\".");
        return null;
    }
}
