using System.Numerics;
using System.Text;
using Runnel.Engine.Input;
using Runnel.Engine.Rendering;

namespace Runnel.Engine.Ui;

/// <summary>
/// One line of text the player types into: the text on one line with a blinking caret, the characters typed this
/// frame inserted at the caret, Backspace and Delete, Left / Right / Home / End to move the caret, Ctrl+V or
/// Shift+Insert to paste the clipboard, Enter to submit and Esc to cancel. It reads the keys only while
/// <see cref="focused"/> (its owner decides when the field has the keyboard). A length limit cuts typing and
/// pasting short; a character filter may change or refuse each character. An empty field shows a faint
/// placeholder. The field draws itself; it takes no pointer press of its own.
/// </summary>
public sealed class TextField : Graphic
{
    /// <summary>Seconds the caret is shown, then hidden, while nothing is typed.</summary>
    public const float BlinkSeconds = 0.53f;

    private string textValue = string.Empty;
    private int caret;
    private float lastEditAt;

    public TextField() => raycastTarget = false;

    /// <summary>The text; setting it cuts it to <see cref="maxLength"/> and puts the caret at its end.</summary>
    public string text
    {
        get => textValue;
        set
        {
            var next = Clip(value ?? string.Empty);
            caret = next.Length;
            if (!string.Equals(next, textValue, StringComparison.Ordinal))
            {
                textValue = next;
                onChanged.Invoke();
            }
        }
    }

    /// <summary>Where new characters go: 0 before the first, <c>text.Length</c> after the last.</summary>
    public int caretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, textValue.Length);
    }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int maxLength { get; set; }

    /// <summary>Maps each typed or pasted character to the one kept, or to null to drop it; null keeps every printable one.</summary>
    public Func<char, char?>? characterFilter { get; set; }

    /// <summary>Whether the field reads the keyboard this frame.</summary>
    public bool focused { get; set; } = true;

    public string placeholder { get; set; } = string.Empty;

    public Color placeholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 0.6f);

    public Color caretColor { get; set; } = Color.Black;

    /// <summary>Font size in UI units.</summary>
    public float fontSize { get; set; } = 40f;

    /// <summary>When above 0, a line wider than the field is drawn smaller to fit, down to this font size.</summary>
    public float minFontSize { get; set; }

    /// <summary>Only the horizontal part counts: the line is always centred from top to bottom.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>The text changed (typed, pasted, deleted or set).</summary>
    public UiEvent onChanged { get; } = new();

    /// <summary>Enter was pressed in the field.</summary>
    public UiEvent onSubmit { get; } = new();

    /// <summary>Esc was pressed in the field.</summary>
    public UiEvent onCancel { get; } = new();

    /// <summary>Inserts <paramref name="typed"/> at the caret, filtered and cut to the length limit; false when nothing went in.</summary>
    public bool Insert(string typed)
    {
        var kept = new StringBuilder();
        var room = maxLength > 0 ? maxLength - textValue.Length : int.MaxValue;
        foreach (var raw in typed)
        {
            if (kept.Length >= room)
            {
                break;
            }

            // A line field: pasted line breaks and tabs are dropped, not kept as characters.
            if (char.IsControl(raw) || char.IsSurrogate(raw))
            {
                continue;
            }

            if ((characterFilter is null ? raw : characterFilter(raw)) is { } c)
            {
                kept.Append(c);
            }
        }

        if (kept.Length == 0)
        {
            return false;
        }

        Edit(textValue.Insert(caret, kept.ToString()), caret + kept.Length);
        return true;
    }

    /// <summary>Inserts the clipboard's text at the caret.</summary>
    public bool Paste() => Insert(World.Current.Clipboard.GetText());

    /// <summary>Deletes the character before the caret.</summary>
    public void Backspace()
    {
        if (caret > 0)
        {
            Edit(textValue.Remove(caret - 1, 1), caret - 1);
        }
    }

    /// <summary>Deletes the character after the caret.</summary>
    public void Delete()
    {
        if (caret < textValue.Length)
        {
            Edit(textValue.Remove(caret, 1), caret);
        }
    }

    /// <summary>Whether the caret is drawn now: always just after an edit, then blinking.</summary>
    public bool CaretShown => focused && ((int)MathF.Floor((Time.time - lastEditAt) / BlinkSeconds) % 2) == 0;

    protected internal override void Update()
    {
        if (!focused)
        {
            return;
        }

        var ctrl = Keyboard.CtrlHeld;
        if ((ctrl && Keyboard.Pressed(Key.V)) || (Keyboard.ShiftHeld && Keyboard.Pressed(Key.Insert)))
        {
            Paste();
        }
        else if (!ctrl && Keyboard.TypedText is { Length: > 0 } typed)
        {
            Insert(typed);
        }

        if (Keyboard.PressedOrRepeated(Key.Backspace))
        {
            Backspace();
        }

        if (Keyboard.PressedOrRepeated(Key.Delete))
        {
            Delete();
        }

        if (Keyboard.PressedOrRepeated(Key.Left))
        {
            MoveCaret(caret - 1);
        }

        if (Keyboard.PressedOrRepeated(Key.Right))
        {
            MoveCaret(caret + 1);
        }

        if (Keyboard.Pressed(Key.Home))
        {
            MoveCaret(0);
        }

        if (Keyboard.Pressed(Key.End))
        {
            MoveCaret(textValue.Length);
        }

        // Last, so a line typed and entered within one frame is submitted whole.
        if (Keyboard.Pressed(Key.Enter))
        {
            onSubmit.Invoke();
        }
        else if (Keyboard.Pressed(Key.Escape))
        {
            onCancel.Invoke();
        }
    }

    internal override void Draw(UiDrawContext context)
    {
        var rect = context.Rect;
        var a = context.ToScreen(rect.xMin, rect.yMax);
        var b = context.ToScreen(rect.xMax, rect.yMin);
        var topLeft = Vector2.Min(a, b);
        var box = Vector2.Abs(b - a);
        var zoom = MathF.Abs(context.PixelScale.Y) / context.Scale;
        if (zoom <= 0f || float.IsNaN(zoom))
        {
            return;
        }

        var pixels = fontSize * context.Scale * zoom;
        var empty = textValue.Length == 0;
        var shown = empty ? placeholder : textValue;
        var width = shown.Length == 0 ? 0f : context.Backend.MeasureText(shown, pixels).X;
        if (minFontSize > 0f && width > box.X && width > 0f)
        {
            // A long line (a level code) shrinks rather than run past the field's edges.
            var fitted = MathF.Max(pixels * box.X / width, minFontSize * context.Scale * zoom);
            width *= fitted / pixels;
            pixels = fitted;
        }

        var lineHeight = context.Backend.MeasureText("Ag", pixels).Y;
        var column = (int)alignment % 3;
        var x = topLeft.X + (column switch
        {
            0 => 0f,
            1 => (box.X - width) / 2f,
            _ => box.X - width,
        });
        var y = topLeft.Y + ((box.Y - lineHeight) / 2f);
        if (shown.Length > 0)
        {
            var c = EffectiveColor(empty ? placeholderColor : color, context);
            if (c.A > 0f)
            {
                context.Backend.DrawText(shown, new Vector2(x, y), pixels, c);
            }
        }

        if (CaretShown)
        {
            var before = empty || caret == 0 ? 0f : context.Backend.MeasureText(textValue[..caret], pixels).X;
            var thickness = MathF.Max(2f, pixels * 0.07f);
            var c = EffectiveColor(caretColor, context);
            if (c.A > 0f)
            {
                context.Backend.FillRect(new Vector2(x + before + (thickness / 2f), y + (lineHeight * 0.08f)), new Vector2(thickness, lineHeight * 0.84f), c);
            }
        }
    }

    private void MoveCaret(int to)
    {
        caret = Math.Clamp(to, 0, textValue.Length);
        lastEditAt = Time.time;
    }

    private void Edit(string next, int caretAfter)
    {
        textValue = next;
        caret = Math.Clamp(caretAfter, 0, next.Length);
        lastEditAt = Time.time;
        onChanged.Invoke();
    }

    private string Clip(string value) => maxLength > 0 && value.Length > maxLength ? value[..maxLength] : value;
}
