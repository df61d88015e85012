/*
 * Builds a window of the given pixel size that draws into a RecordingBackend, with a HeadlessHost
 * to step it and one canvas inside. Tests hang boxes and buttons under CanvasNode, step the host,
 * then read the result from Backend or from the components. The host is made before the canvas
 * node, because a Node is given no world when it is constructed.
 */
using System.Numerics;
using Runnel.Engine.Hosting;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

/// <summary>A headless world with a recording device and one canvas, plus shorthands for building UI in it.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1080, float height = 1920, CanvasFit fit = CanvasFit.Letterbox)
    {
        Backend = new RecordingBackend(new Vector2(width, height));
        Host = new HeadlessHost(backend: Backend);
        CanvasNode = new Node("Canvas");
        Canvas = CanvasNode.AddComponent<Canvas>();
        Canvas.fit = fit;
    }

    public RecordingBackend Backend { get; }

    public HeadlessHost Host { get; }

    public Node CanvasNode { get; }

    public Canvas Canvas { get; }

    /// <summary>
    /// Both anchors sit on one point, so sizeDelta is the real size of the box rather than a change
    /// to a stretched one. With the defaults, position is the offset from the parent's centre to
    /// the box's centre.
    /// </summary>
    public static RectTransform Box(Node parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var node = UiNodes.Create(name, parent);
        var rt = node.GetRectTransform();
        rt.anchorMin = rt.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return rt;
    }

    public static Button ButtonAt(Node parent, string name, Vector2 position, Vector2 size, List<string>? clicks = null)
    {
        var rt = Box(parent, name, position, size);
        rt.node.AddComponent<Image>();
        var button = rt.node.AddComponent<Button>();
        if (clicks is not null)
        {
            button.onClick.AddListener(() => clicks.Add(name));
        }

        return button;
    }

    /// <summary>Window pixel of a canvas point (canvas centre origin, y up).</summary>
    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreenPoint(canvasPoint);

    /// <summary>
    /// Press and release get a frame apiece, so the UI sees the pointer down before it goes up. A
    /// call therefore advances the world, and any running tween, by two frames.
    /// </summary>
    public void Tap(Vector2 canvasPoint)
    {
        Host.DownAtScreen(Screen(canvasPoint));
        Host.Step();
        Host.UpAtScreen(Screen(canvasPoint));
        Host.Step();
    }
}
