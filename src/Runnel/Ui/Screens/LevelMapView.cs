using System.Globalization;
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>
/// The scrolling body both level maps share: the scroll view and its content, the rows made from the map's row
/// template, the content centred on the current level, kept between its ends, and placed again when the view's
/// height changes. The map window around it owns its header and what else it shows.
/// </summary>
public sealed class LevelMapView<TRow> where TRow : Component
{
    private List<TRow>? rows;
    private (int Level, int Other) filledFor = (-1, -1);

    private LevelMapView(ScrollRect scroll, RectTransform content)
    {
        Scroll = scroll;
        Content = content;
    }

    public ScrollRect Scroll { get; }

    public RectTransform Content { get; }

    public IReadOnlyList<TRow> Rows => rows ?? [];

    /// <summary>True once the rows were made (or found impossible to make).</summary>
    public bool HasRows => rows is not null;

    /// <summary>The view's height when the content was last placed.</summary>
    public float WholeHeight { get; private set; }

    /// <summary>The content's lowest position (a negative offset), as last placed.</summary>
    public float ContentMaxPosY { get; private set; }

    /// <summary>True when the view's height is no longer the one the content was placed for (a resized window).</summary>
    public bool HeightChanged => Scroll.viewport is { } view && WholeHeight > 0f && MathF.Abs(view.rect.height - WholeHeight) > 0.5f;

    /// <summary>The scroll view "scroll" under <paramref name="parent"/>, stopping <paramref name="viewBottom"/> above its bottom edge.</summary>
    public static LevelMapView<TRow> Build(Node parent, float viewBottom, float contentHeight, Func<bool> isFocused)
    {
        var scrollNode = ShellUi.Stretched(parent, "scroll");
        if (viewBottom != 0f)
        {
            scrollNode.GetRectTransform().offsetMin = new Vector2(0f, viewBottom);
        }

        scrollNode.AddComponent<Image>().color = Color.Clear;
        var scroll = scrollNode.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = UiNodes.Create("content", scrollNode).GetRectTransform();
        content.anchorMin = content.anchorMax = new Vector2(0.5f, 0f);
        content.pivot = new Vector2(0.5f, 0f);
        content.sizeDelta = new Vector2(ShellUi.ColumnWidth, contentHeight);
        content.anchoredPosition = Vector2.Zero;
        scroll.content = content;
        var view = new LevelMapView<TRow>(scroll, content);
        var keys = scrollNode.AddComponent<MapScrollKeys>();
        keys.scrollRect = scroll;
        keys.IsFocused = isFocused;
        keys.Scrolled = view.Clamp;
        scroll.onValueChanged.AddListener(_ => view.Clamp());
        return view;
    }

    /// <summary>Keeps the content between the map's ends after every move of the scroll view.</summary>
    public void Clamp() => MapScrollLimits.Clamp(Content, ContentMaxPosY);

    /// <summary>Takes the view's height and puts the content where the current level's row shows.</summary>
    public void Place(int currentLevelId, Func<float, MapContentLayout> layoutFor)
    {
        WholeHeight = Scroll.viewport?.rect.height ?? 0f;
        var layout = layoutFor(WholeHeight);
        ContentMaxPosY = layout.ContentMaxPosY;
        Scroll.StopMovement();
        Content.anchoredPosition = new Vector2(0f, layout.PositionFor(currentLevelId));
        Content.sizeDelta = new Vector2(ShellUi.ColumnWidth, layout.HeightFor(currentLevelId));
    }

    /// <summary>
    /// Makes the rows on first use, then fills each one, unless what they show for (the current level and one more
    /// value of the map's) is what they were filled for last. False when nothing was filled.
    /// </summary>
    public bool Refresh(NodeTemplate? template, int count, float rowHeight, float rowOffsetY, int level, int other, Action<TRow, int> fillRow)
    {
        if (rows is null)
        {
            rows = [];
            if (template is null)
            {
                return false;
            }

            for (var k = 0; k < count; k++)
            {
                var row = Component.Instantiate(template, Content.transform);
                row.name = "row" + k.ToString(CultureInfo.InvariantCulture);
                row.GetRectTransform().anchoredPosition = new Vector2(0f, (rowHeight * k) + rowOffsetY);
                rows.Add(row.GetComponent<TRow>()!);
            }
        }
        else if (filledFor == (level, other))
        {
            return false;
        }

        filledFor = (level, other);
        for (var k = 0; k < rows.Count; k++)
        {
            fillRow(rows[k], k);
        }

        return true;
    }
}
