/*
 * Guards the rule that redrawing an unchanged UI puts nothing on the managed heap. The test builds
 * a window with a group, a button, labels, a radial image and a scrolling list, lets it settle,
 * then draws and consumes the pointer a hundred times while watching the thread's allocation
 * counter. A device without any recording is used so that whatever is counted comes from the
 * engine.
 */
using System.Numerics;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

public sealed class SteadyFrameTests
{
    /// <summary>A device that draws nothing and allocates nothing.</summary>
    private sealed class NullBackend : IRenderBackend
    {
        public Vector2 ScreenSize => new(540, 960);

        public TextureHandle CreateTexture(PixelImage image) => new(1);

        public void DestroyTexture(TextureHandle texture)
        {
        }

        public void BeginFrame(Color clearColor)
        {
        }

        public void DrawQuad(TextureHandle texture, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft, Vector2 uvMin, Vector2 uvMax, Color tint)
        {
        }

        public void FillRect(Vector2 topLeft, Vector2 size, Color color)
        {
        }

        /// <summary>
        /// Returns a value type and uses the same widths as the recording device, so text wraps
        /// without any allocation here.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color)
        {
        }

        public void PushClip(Vector2 topLeft, Vector2 size)
        {
        }

        public void PopClip()
        {
        }

        public void EndFrame()
        {
        }
    }

    [Fact]
    public void DrawingAnUnchangedUiAllocatesNothing()
    {
        var backend = new NullBackend();
        var host = new Runnel.Engine.Hosting.HeadlessHost(backend: backend);
        var canvasNode = new Node("Canvas");
        canvasNode.AddComponent<Canvas>();
        var group = UiNodes.Create("window", canvasNode).AddComponent<CanvasGroup>();
        group.alpha = 0.8f;
        UiFixture.ButtonAt(group.node, "play", new Vector2(0, 400), new Vector2(300, 120));
        var label = UiFixture.Box(group.node, "title", new Vector2(0, 700), new Vector2(800, 200)).node.AddComponent<Label>();
        // Tags, a line break and a box that limits the width give this label several segments and
        // lines to draw.
        label.text = "Level <color=#FFCC00>★★</color>☆ ∞\nsecond line that wraps around";
        // The null device declares no DrawTriangle, so the dial's triangles reach the interface's
        // default body and are part of the measurement.
        var dial = UiFixture.Box(group.node, "dial", Vector2.Zero, new Vector2(300, 300)).node.AddComponent<Image>();
        dial.type = ImageType.Filled;
        dial.fillMethod = FillMethod.Radial360;
        dial.fillAmount = 0.7f;
        var view = UiFixture.Box(group.node, "view", new Vector2(0, -500), new Vector2(800, 500));
        view.node.AddComponent<Image>();
        var scroll = view.node.AddComponent<ScrollRect>();
        scroll.content = UiFixture.Box(view.node, "content", Vector2.Zero, new Vector2(800, 1200));
        for (var i = 0; i < 10; i++)
        {
            UiFixture.Box(scroll.content.node, $"row{i}", new Vector2(0, i * 120), new Vector2(780, 110)).node.AddComponent<Label>().text = $"Row {i}";
        }

        // First layouts do allocate, so they have to be finished before counting starts.
        host.Step(3);
        var ui = UiSystem.For(host.World);
        // One unmeasured draw keeps first-call costs out of the count.
        ui.DrawOverlay(backend, host.World);
        // The counter covers the current thread, so work on other threads cannot disturb it; the
        // calls measured must therefore stay on this one.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Repeating also catches an allocation that happens only on some passes, such as a list
        // that keeps growing.
        for (var i = 0; i < 100; i++)
        {
            ui.DrawOverlay(backend, host.World);
            ui.ConsumePointer(host.World.Pointer);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
