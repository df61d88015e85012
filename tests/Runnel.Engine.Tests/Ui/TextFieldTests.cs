/*
 * Drives a text field through simulated input frames and checks its text, caret, events and what
 * the fixture's backend recorded as drawn. xUnit builds a new instance for each test case, so the
 * fixture, the field and the event list start fresh. The constructor steps one frame; a test then
 * queues input or sets properties and steps again before reading the result. The typing tests
 * never set `focused`, so they depend on a new field already reading keys.
 */
using System.Numerics;
using Runnel.Engine.Device;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;

namespace Runnel.Engine.Tests.Ui;

/// <summary>The one-line text field: what the keys do to its text and caret, and where it draws them.</summary>
public sealed class TextFieldTests
{
    private readonly UiFixture ui = new(540, 960);
    private readonly TextField field;
    private readonly List<string> events = [];

    public TextFieldTests()
    {
        field = UiFixture.Box(ui.CanvasNode, "field", Vector2.Zero, new Vector2(800, 100)).node.AddComponent<TextField>();
        field.fontSize = 40;
        // Reads the text as the event fires, so the entry shows the line at the moment of
        // submitting.
        field.onSubmit.AddListener(() => events.Add("submit:" + field.text));
        field.onCancel.AddListener(() => events.Add("cancel"));
        ui.Host.Step();
    }

    private void type(string text)
    {
        ui.Host.Input.Type(text);
        ui.Host.Step();
    }

    private void press(Key key, params Key[] held)
    {
        ui.Host.Input.PressKey(key, held);
        ui.Host.Step();
    }

    [Fact]
    public void KeysEditAtTheCaretAndEnterSubmitsWhatWasTypedInTheSameFrame()
    {
        // Traced: "héllo" has its caret at 5, two Lefts move it to 3, Backspace leaves "hélo" at 2
        // and L gives "héLlo" at 3. Home and Delete drop the h, Right and the underscore give
        // "é_Llo" at 2, and End lets the "!" land last, at 6.
        type("héllo");
        press(Key.Left);
        press(Key.Left);
        press(Key.Backspace);
        type("L");
        press(Key.Home);
        press(Key.Delete);
        press(Key.Right);
        type("_");
        press(Key.End);
        type("!");
        Assert.Equal(("é_Llo!", 6), (field.text, field.caretPosition));

        // Keys at the ends do nothing; a character and Enter in one frame submit the whole line.
        press(Key.Delete);
        press(Key.Right);
        press(Key.Home);
        press(Key.Backspace);
        press(Key.Left);
        ui.Host.Input.Type("?");
        ui.Host.Step();
        Assert.Equal(("?é_Llo!", 1), (field.text, field.caretPosition));
        press(Key.Enter);
        press(Key.Escape);
        Assert.Equal(["submit:?é_Llo!", "cancel"], events);
    }

    [Fact]
    public void PasteAndTypingStopAtTheLimitPassThroughTheFilterAndDropLineBreaks()
    {
        field.maxLength = 6;
        // Null drops a character, so of the pasted text below only the four letters remain, in
        // capitals.
        field.characterFilter = c => char.IsAsciiDigit(c) ? c : char.IsAsciiLetter(c) ? char.ToUpperInvariant(c) : null;
        ui.Host.World.Clipboard = new MemoryClipboard();
        ui.Host.World.Clipboard.SetText("a-b\r\nc\td");
        press(Key.V, Key.LeftControl);
        Assert.Equal("ABCD", field.text);

        ui.Host.World.Clipboard.SetText("123456");
        // Four characters are in, so the limit of 6 leaves room for two: the paste at the start
        // takes 1 and 2, and the caret ends after them.
        press(Key.Home);
        press(Key.Insert, Key.RightShift);
        Assert.Equal(("12ABCD", 2), (field.text, field.caretPosition));
        type("9");
        Assert.Equal("12ABCD", field.text);

        // V alone and Insert alone paste nothing.
        press(Key.Backspace);
        // Backspace has just made room for one character, so an unwanted paste would show here
        // instead of being stopped by the limit.
        press(Key.Insert);
        press(Key.V);
        Assert.Equal("1ABCD", field.text);
    }

    [Fact]
    public void AnUnfocusedFieldReadsNoKeys()
    {
        field.focused = false;
        type("abc");
        press(Key.Enter);

        Assert.Equal(string.Empty, field.text);
        Assert.Empty(events);
        Assert.False(field.CaretShown);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, "abcd", 2, 250f, 270f)]
    [InlineData(TextAnchor.MiddleLeft, "abcd", 4, 70f, 110f)]
    [InlineData(TextAnchor.MiddleRight, "abcd", 0, 430f, 430f)]
    public void TheTextSitsAsAlignedAndTheCaretJustAfterTheCharactersBeforeIt(TextAnchor alignment, string text, int caret, float textX, float caretLeft)
    {
        // The field spans x 70 to 470 and "abcd" takes 40 px, so centred it starts at 270 − 20 =
        // 250 and right-aligned at 470 − 40 = 430. Each character before the caret adds 10 px: 250
        // + 2 × 10 = 270.
        field.alignment = alignment;
        field.text = text;
        field.caretPosition = caret;
        ui.Host.Step();

        // The 800-unit box is 400 px wide at half scale, from x = 70; each character measures 10 px at 20 px.
        var drawn = Assert.Single(ui.Backend.Texts);
        Assert.Equal(text, drawn.Text);
        Assert.Equal(textX, drawn.TopLeft.X, 2);
        var caretFill = Assert.Single(ui.Backend.Fills);
        Assert.InRange(caretFill.TopLeft.X - caretLeft, 0f, 2f);
    }

    [Theory]
    [InlineData(0f, 80, 20f)]
    [InlineData(10f, 30, 20f)]
    [InlineData(10f, 80, 10f)]
    [InlineData(30f, 80, 15f)]
    public void ALineWiderThanTheFieldIsDrawnSmallerToFitDownToItsLeastSize(float minFontSize, int length, float pixels)
    {
        // 40 units draw at 20 px, where the 400 px box holds 40 characters.
        field.minFontSize = minFontSize;
        // Eighty characters need 800 px at size 20, so fitting takes 20 × 400 / 800 = 10 px. A
        // least size of 10 units is 5 px and permits that, 30 units is 15 px and stops the
        // shrinking there, and 0 leaves the size at 20.
        field.text = new string('x', length);
        ui.Host.Step();
        Assert.Equal(pixels, Assert.Single(ui.Backend.Texts).Size, 2);
    }

    [Fact]
    public void AnEmptyFieldShowsItsPlaceholderFaintAndTheCaretBlinks()
    {
        field.placeholder = "P1A-7KQ-M2X";
        ui.Host.Step();
        Assert.Equal("P1A-7KQ-M2X", Assert.Single(ui.Backend.Texts).Text);
        Assert.Equal(field.placeholderColor, ui.Backend.Texts[0].Color);

        var shown = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            shown.Add(field.CaretShown);
            ui.Host.RunFor(TextField.BlinkSeconds);
        }

        Assert.Equal([true, false, true, false], shown);
    }
}
