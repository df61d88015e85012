using System.Numerics;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// A text label: font size in UI units, colour, alignment, line breaks, word wrap within its
/// rectangle and colour tags (see <see cref="RichText"/>). The text is parsed and laid out only
/// when it, the size or the available width changes; each frame draws the cached pieces.
/// Text that overflows the rectangle vertically is still drawn.
/// </summary>
public sealed class Label : Graphic
{
    private string textValue = string.Empty;
    private IReadOnlyList<TextRun> runs = [];
    private bool runsDirty;
    private TextLayout? layout;
    private LayoutKey layoutKey;
    private bool richTextValue = true;

    public string text
    {
        get => textValue;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(value, textValue, StringComparison.Ordinal))
            {
                textValue = value;
                runsDirty = true;
                layout = null;
            }
        }
    }

    /// <summary>Font size in UI units (reference pixels).</summary>
    public float fontSize { get; set; } = 40f;

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at spaces to stay within the rectangle's width.</summary>
    public bool wordWrap { get; set; } = true;

    public bool richText
    {
        get => richTextValue;
        set
        {
            if (richTextValue != value)
            {
                richTextValue = value;
                runsDirty = true;
                layout = null;
            }
        }
    }

    public float lineSpacing { get; set; } = 1f;

    /// <summary>Times the text was laid out (a steady label lays out once).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>The text as drawn, without its colour tags.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    internal IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (runsDirty)
            {
                runs = richText ? RichText.Parse(textValue) : textValue.Length == 0 ? [] : [new TextRun(textValue, null)];
                runsDirty = false;
            }

            return runs;
        }
    }

    /// <summary>The layout for a device at a canvas scale (window pixels per UI unit) and a rectangle width in UI units, built on first need.</summary>
    public TextLayout GetLayout(IRenderBackend backend, float scale, float rectWidth)
    {
        var key = new LayoutKey(fontSize * scale, wordWrap ? rectWidth * scale : -1f, lineSpacing, backend);
        if (layout is null || key != layoutKey)
        {
            layout = TextLayout.Build(Runs, backend.MeasureText, key.PixelSize, key.MaxWidth, wordWrap, lineSpacing);
            layoutKey = key;
            LayoutCount++;
        }

        return layout;
    }

    internal override void Draw(UiDrawContext context)
    {
        if (textValue.Length == 0)
        {
            return;
        }

        var baseColor = EffectiveColor(color, context);
        if (baseColor.A <= 0f)
        {
            return;
        }

        // Text is laid out at the canvas scale and drawn upright, stretched with the node's own
        // scale (a swelling popup scales its labels without laying them out again each frame).
        // Rotation and mirroring of labels are not applied to the glyphs.
        var rect = context.Rect;
        var built = GetLayout(context.Backend, context.Scale, rect.width);
        var a = context.ToScreen(rect.xMin, rect.yMax);
        var b = context.ToScreen(rect.xMax, rect.yMin);
        var topLeft = Vector2.Min(a, b);
        var box = Vector2.Abs(b - a);
        var zoom = MathF.Abs(context.PixelScale.Y) / context.Scale;
        if (zoom <= 0f || float.IsNaN(zoom))
        {
            return;
        }

        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var blockHeight = built.Height * zoom;
        var y = topLeft.Y + (row switch
        {
            0 => 0f,
            1 => (box.Y - blockHeight) / 2f,
            _ => box.Y - blockHeight,
        });

        var fontPixels = fontSize * context.Scale * zoom;
        var lines = built.Lines;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var lineWidth = line.Width * zoom;
            var x = topLeft.X + (column switch
            {
                0 => 0f,
                1 => (box.X - lineWidth) / 2f,
                _ => box.X - lineWidth,
            });
            var segments = line.Segments;
            for (var s = 0; s < segments.Count; s++)
            {
                var segment = segments[s];
                var c = segment.Color is { } tag ? tag.WithAlpha(tag.A * baseColor.A) : baseColor;
                context.Backend.DrawText(segment.Text, new Vector2(x + (segment.X * zoom), y), fontPixels, c);
            }

            y += built.LineHeight * zoom;
        }
    }

    private readonly record struct LayoutKey(float PixelSize, float MaxWidth, float LineSpacing, IRenderBackend? Backend);
}
