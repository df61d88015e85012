using System.Globalization;
using System.Numerics;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>One level of a map: its look comes from the row fill and its mode; a click on an open look enters the level.</summary>
public abstract class LevelMapCell<TState> : Component where TState : struct, Enum
{
    public const float CellSize = 190f;

    private Dictionary<string, Node>? parts;

    public int selfLevel;

    public TState State { get; private set; }

    /// <summary>The button that starts the level in the cell's present look, or none.</summary>
    public Button? EntryButton => Mode.EntryPart(State) is { } entry ? Part(entry)?.GetComponent<Button>() : null;

    protected abstract LevelMapMode<TState> Mode { get; }

    public static Node Build<TCell>(Node row, string name, Vector2 position) where TCell : LevelMapCell<TState>, new()
    {
        var node = UiNodes.Box(row, name, position, new Vector2(CellSize, CellSize));
        var item = node.AddComponent<TCell>();
        item.Mode.BuildCell(node, item.OnEnterGameBtnClick, item.OnLockedClick);
        return node;
    }

    /// <summary>The part at <paramref name="path"/> below the cell, as found when the cell was first bound.</summary>
    public Node? Part(string path)
    {
        bind();
        return parts!.GetValueOrDefault(path);
    }

    public Label? LabelOf(string path) => Part(path)?.GetComponent<Label>();

    public void SetText(string path, string text)
    {
        if (LabelOf(path) is { } label)
        {
            label.text = text;
        }
    }

    public void Show(string path, bool shown = true) => Part(path)?.SetActive(shown);

    protected override void Awake() => bind();

    public void EnterInit(TState state, int level, int stars)
    {
        bind();
        selfLevel = level;
        State = state;
        foreach (var path in Mode.Hidden)
        {
            Show(path, false);
        }

        foreach (var path in Mode.Cleared)
        {
            SetText(path, string.Empty);
        }

        Mode.ShowCell(this, state, (level + 1).ToString(CultureInfo.InvariantCulture), stars);
    }

    public void OnEnterGameBtnClick()
    {
        ShellUi.ButtonSound();
        if (Mode.Levels.TryGetValue(selfLevel + 1, out var level))
        {
            GameManager.Instance?.EnterGame(level, false);
        }
    }

    /// <summary>A closed level shakes and says what it waits for.</summary>
    public void OnLockedClick()
    {
        Feedback.Shake.Once(node);
        Feedback.Toast.Show(node, Mode.LockedLine(selfLevel + 1));
    }

    // The parts are looked up on first need too: a cell built under a window that is not shown yet has not woken.
    private void bind()
    {
        if (parts is not null)
        {
            return;
        }

        parts = new Dictionary<string, Node>(StringComparer.Ordinal);
        foreach (var path in Mode.Parts)
        {
            if (transform.Find(path)?.node is { } part)
            {
                parts[path] = part;
            }
        }
    }
}
