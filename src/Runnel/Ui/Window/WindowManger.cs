using Runnel.Base;
using Runnel.Rules.Diagnostics;

namespace Runnel.Ui.Window;

/// <summary>
/// Owns the full-screen windows: exactly one is current; showing another pushes the current one
/// onto a bounded history that <see cref="GoBack"/> walks back through.
/// </summary>
public sealed class WindowManger : UIManagerBase<WindowManger, UIWindowBase>
{
    public const int DefaultHistoryDepth = 20;

    /// <summary>Windows set by the scene; when empty, the windows among the direct children register.</summary>
    public List<UIWindowBase>? elementList;

    /// <summary>Name of the window shown before the first frame; empty for none.</summary>
    public string defaultWindow = string.Empty;

    public int historyDepth = DefaultHistoryDepth;

    private DropOutStack<WindowDesc> _history = new(DefaultHistoryDepth);
    private WindowDesc? _current;
    private bool defaultShown;

    /// <summary>Number of entries in the history (for tests and diagnostics).</summary>
    public int HistoryCount => _history.Count();

    /// <summary>Name of the current window, or null when none is current.</summary>
    public string? CurrentName => _current?.window.name;

    /// <summary>True while a window's show or dismiss animation runs: the screen is changing.</summary>
    public bool IsChanging
    {
        get
        {
            foreach (var window in Registered)
            {
                if (!window.IsDestroyed && window.IsAnimating)
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected override void Awake()
    {
        if (!Claim())
        {
            return;
        }

        _history = new DropOutStack<WindowDesc>(Math.Max(1, historyDepth));

        // Windows found among the children start hidden; the scene's own list is left as the scene set it.
        RegisterAll(elementList, static (window, fromChildren) =>
        {
            window.Init();
            if (fromChildren)
            {
                window.gameObject.SetActive(false);
            }
        }, "window");
        _current = null;
    }

    protected override void Start()
    {
        // A window made current before the first frame (a level entered right after the scene was built) stays current.
        if (_current is null)
        {
            ShowDefaultWindow();
        }
    }

    /// <summary>
    /// Shows the default window, once: before the first frame, or earlier when start-up enters a level at once
    /// (the level's window must come after the default one, so that going back from the level leads to it).
    /// </summary>
    public void ShowDefaultWindow()
    {
        if (defaultShown || string.IsNullOrEmpty(defaultWindow))
        {
            return;
        }

        defaultShown = true;
        if (IsRegistered(defaultWindow))
        {
            ShowWindow(defaultWindow);
        }
        else
        {
            Log.Error("invalid default window :" + defaultWindow);
        }
    }

    public bool ShowWindow(string name, ParameterMap? parameter = null, Action? beforeShow = null, Action? afterShow = null)
    {
        if (!TryFind(name, static missing => "window :" + missing + " not exists ", out var window))
        {
            return false;
        }

        if (_current is not null)
        {
            if (_current.window.name == name)
            {
                Log.Warning("Showed Window " + name + " Twice!!!");
            }
            else
            {
                pushToHistory(_current);
            }

            _current.window.Dismiss(null, null, null);
        }

        _current = new WindowDesc(window, parameter, beforeShow, afterShow);
        window.Show(parameter, beforeShow, afterShow);
        return true;
    }

    public bool GoBack() => goBack(asLeft: false);

    /// <summary>
    /// <see cref="GoBack"/>, with the window taken off the history shown again as the player left it when it knows how
    /// (the main shell and its tab); any other comes back as it was shown.
    /// </summary>
    public bool ReturnToPrevious() => goBack(asLeft: true);

    public bool TryGetCurrent(out UIWindowBase? window)
    {
        window = _current?.window;
        return window is not null;
    }

    public bool TryGetPrevious(out UIWindowBase? window)
    {
        window = _history.Peek()?.window;
        return window is not null;
    }

    /// <summary>True when the window registered under <paramref name="name"/> is the current one.</summary>
    public bool IsCurrent(string name) => _current is not null && _current.window.name == name;

    private bool goBack(bool asLeft)
    {
        var previous = _history.Pop();
        if (previous is null)
        {
            Log.Error("history stack pop null, can't go back");
            return false;
        }

        if (asLeft && previous.window.ParameterAsLeft() is { } left)
        {
            previous = previous with { parameter = left };
        }

        _current?.window.Dismiss(null, null, null);
        _current = previous;
        previous.window.Show(previous.parameter, previous.beforeShow, previous.afterShow);
        return true;
    }

    internal void pushToHistory(WindowDesc desc) => _history.Push(desc);

    internal void clearHistory() => _history.Clear();
}
