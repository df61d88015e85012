using System.Diagnostics.CodeAnalysis;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Rules.Diagnostics;

namespace Runnel.Ui.Window;

/// <summary>
/// What the window and popup managers share: one live manager per world behind <see cref="Instance"/> (a second
/// one removes itself), and the registry of its panels by name, filled from the scene's list or else from the
/// panels among its direct children.
/// </summary>
public abstract class UIManagerBase<TManager, TItem> : Component
    where TManager : UIManagerBase<TManager, TItem>
    where TItem : UIPanelBase
{
    private static readonly WorldLocal<TManager> instance = new();

    private Dictionary<string, TItem> registered = new(StringComparer.Ordinal);

    public static TManager? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The registered panels; enumerating them allocates nothing.</summary>
    protected Dictionary<string, TItem>.ValueCollection Registered => registered.Values;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Becomes the world's manager with an empty registry; false (and the node destroyed) when another one is alive.</summary>
    protected bool Claim()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Destroy(gameObject);
            return false;
        }

        Instance = (TManager)this;
        SceneManager.DontDestroyOnLoad(gameObject);
        registered = new Dictionary<string, TItem>(StringComparer.Ordinal);
        return true;
    }

    /// <summary>
    /// Registers the live panels of <paramref name="sceneList"/>, or when it is empty the panels among the direct
    /// children; <paramref name="prepare"/> readies each first (told whether it came from the children).
    /// </summary>
    protected void RegisterAll(List<TItem>? sceneList, Action<TItem, bool> prepare, string kind)
    {
        var fromChildren = sceneList is not { Count: > 0 };
        var items = fromChildren
            ? node.Children.Select(c => c.GetComponent<TItem>()).OfType<TItem>().ToList()
            : sceneList!.Where(p => p is not null && !p.IsDestroyed).ToList();
        foreach (var item in items)
        {
            prepare(item, fromChildren);
            if (!registered.TryAdd(item.name, item))
            {
                Log.Error(kind + " name registered twice: " + item.name);
            }
        }
    }

    protected bool IsRegistered(string name) => registered.ContainsKey(name);

    /// <summary>The live panel registered under <paramref name="name"/>; else the error "<paramref name="missing"/>" with the name in it, and false.</summary>
    protected bool TryFind(string name, Func<string, string> missing, [MaybeNullWhen(false)] out TItem item)
    {
        if (registered.TryGetLive(name, out item))
        {
            return true;
        }

        Log.Error(missing(name));
        return false;
    }
}
