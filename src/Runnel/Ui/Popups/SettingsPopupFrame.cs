using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>
/// The frame of the settings and rating popups: the popup's object stretched over the window with a dim that
/// takes every press, its first child the panel that swells ("wrap"), a ribbon title and a close button.
/// </summary>
public static class SettingsPopupFrame
{
    public static readonly Color Dim = new(0.08f, 0.05f, 0.03f, 0.62f);

    /// <summary>The popup's object and its panel; <typeparamref name="T"/> goes on the object.</summary>
    public static (T Pop, Node Wrap) Frame<T>(Node popupsRoot, string name, Vector2 panelSize, string title)
        where T : Component, new()
    {
        var node = ShellUi.Stretched(popupsRoot, name);
        node.AddComponent<CanvasGroup>();
        var wrap = UiNodes.Box(node, "wrap", Vector2.Zero, panelSize);
        var panel = wrap.AddComponent<Image>();
        panel.sprite = UiSprites.Load(UiPiece.Panel);
        var ribbon = ShellUi.Picture(wrap, "title", new Vector2(0f, (panelSize.Y / 2f) - 30f), new Vector2(760f, 180f), UiPiece.PanelHeader);
        ShellUi.Text(ribbon.node, "text", new Vector2(0f, 18f), new Vector2(600f, 110f), 72f, title, ShellUi.Cream);

        // The dim lies behind the panel but is no child of it, so it does not swell; it covers the whole window.
        var dim = node.AddComponent<Image>();
        dim.color = Dim;
        var pop = node.AddComponent<T>();
        return (pop, wrap);
    }

    public static Button CloseButton(Node wrap, Vector2 panelSize, Action onClick)
    {
        var close = ShellUi.Button(wrap, "closeBtn", new Vector2((panelSize.X / 2f) - 70f, (panelSize.Y / 2f) - 60f), new Vector2(140f, 140f), UiPiece.RoundButtonOrange, onClick);
        ShellUi.Icon(close, UiPiece.IconClose, 84f);
        return close;
    }

    /// <summary>A wide button with an icon and a caption.</summary>
    public static Button CaptionButton(Node parent, string name, Vector2 position, UiPiece face, UiPiece icon, string caption, Action onClick)
    {
        var button = ShellUi.Button(parent, name, position, new Vector2(400f, 150f), face, onClick);
        ShellUi.Picture(button.node, "icon", new Vector2(-130f, 10f), new Vector2(86f, 86f), icon);
        ShellUi.Text(button.node, "text", new Vector2(40f, 10f), new Vector2(280f, 90f), 52f, caption, ShellUi.Cream);
        return button;
    }
}
