/*
 * Opens the home page's code popup in a fresh shell and works it with typed text, keys and
 * buttons, then checks the field, the message and the window that follows. The shell's day is
 * pinned through DailyClock, so whether a daily code is out yet does not depend on the date of the
 * run. A test calls open first, because type and press send their input to the host and name no
 * target. The codes fed to the theories are made with PuzzleCode, and one helper searches for a
 * check character to build a code of a newer version.
 */
using System.Text.Json;
using Runnel.Base;
using Runnel.Daily;
using Runnel.Engine.Device;
using Runnel.Engine.Input;
using Runnel.Generation;
using Runnel.Ui;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The home page's Code button: a code typed or pasted into the popup's field opens its puzzle, or says why not.</summary>
public sealed class CodeEntryPopTests
{
    private static readonly DateOnly today = new(2026, 3, 5);
    private static readonly EndlessRef endless = new(5, PuzzleDifficulty.Hard, 4242);

    /// <summary>
    /// The clock is overridden before the first frame, so the shell never draws or decides anything
    /// by the real date.
    /// </summary>
    private static ShellRig shell() => new(beforeFirstFrame: _ => DailyClock.TodayOverride = () => today);

    private static CodeEntryPop open(ShellRig rig)
    {
        rig.Click(rig.Toggle.homeWindow!.codeBtn!);
        rig.Settle();
        Assert.Contains(CodeEntryPop.Name, rig.Popups.VisiblePopupNames);
        return rig.Pop<CodeEntryPop>(CodeEntryPop.Name);
    }

    /// <summary>
    /// Sends the whole text as one burst and runs a step, so the field has taken it in before the
    /// caller asserts.
    /// </summary>
    private static void type(ShellRig rig, string text)
    {
        rig.Host.Input.Type(text);
        rig.Step();
    }

    private static void press(ShellRig rig, Key key, params Key[] held)
    {
        rig.Host.Input.PressKey(key, held);
        rig.Step();
    }

    /// <summary>A code of this game's shape with a version character past the newest and a valid check character.</summary>
    private static string newerVersionCode()
    {
        // Without hyphens, the character at index 1 carries the version. The body keeps the first
        // character, puts in the next version and keeps the six characters after it, which makes
        // eight; the check character comes ninth.
        var good = PuzzleCode.Of(endless).Replace("-", string.Empty, StringComparison.Ordinal);
        var body = good[0] + PuzzleCode.Alphabet[PuzzleCode.Version + 1].ToString() + good[2..8];
        foreach (var check in PuzzleCode.Alphabet)
        {
            // A wrong check character is reported as Typo, so the first one that gives another
            // result is the valid one. This spares the test a copy of the checksum rule.
            PuzzleCode.TryRead(body + check, out var error);
            if (error != PuzzleCodeError.Typo)
            {
                return body + check;
            }
        }

        throw new InvalidOperationException("no check character fits");
    }

    [Fact]
    public void TypingEditingAndPastingChangeTheFieldAsAKeyboardWould()
    {
        using var rig = shell();
        var pop = open(rig);
        var field = pop.codeField!;

        // Two bursts of typed characters, every one in order; the field keeps capitals and drops what no code has.
        type(rig, "p1a");
        type(rig, "-7k!q");
        Assert.Equal("P1A-7KQ", pop.FieldText);

        // Backspace leaves P1A-7K, and Home with Delete leaves 1A-7K. X goes in at the front, two
        // steps right put the caret at 3, and Y lands there, which leaves the caret at 4.
        press(rig, Key.Backspace);
        press(rig, Key.Home);
        press(rig, Key.Delete);
        type(rig, "X");
        press(rig, Key.Right);
        press(rig, Key.Right);
        type(rig, "Y");
        Assert.Equal("X1AY-7K", pop.FieldText);
        Assert.Equal(4, field.caretPosition);

        press(rig, Key.End);
        // The paste is cut at the field's limit (room for the longest level code); the line break goes.
        var room = CodeEntryPop.MaxTypedLength - "X1AY-7K".Length;
        // Without its line break the clipboard holds room + 7 letters, seven more than fit, so the
        // paste has to be cut.
        rig.Host.World.Clipboard.SetText("zz\n" + new string('z', room + 5));
        press(rig, Key.V, Key.LeftControl);
        var full = "X1AY-7K" + new string('Z', room);
        Assert.Equal(full, pop.FieldText);
        Assert.Equal(CodeEntryPop.MaxTypedLength, pop.FieldText.Length);

        // Full: typing goes nowhere. Shift+Insert pastes too, at the caret.
        type(rig, "W");
        Assert.Equal(full, pop.FieldText);
        // The caret is at the end after the paste, so deleting room characters takes away just the
        // pasted letters and brings back X1AY-7K.
        for (var i = 0; i < room; i++)
        {
            press(rig, Key.Backspace);
        }

        rig.Host.World.Clipboard.SetText("q");
        press(rig, Key.Home);
        press(rig, Key.Insert, Key.LeftShift);
        Assert.Equal("QX1AY-7K", pop.FieldText);

        // Space is a character here (the keyboard types it), never the popup's confirm key.
        press(rig, Key.Space);
        Assert.Equal("QX1AY-7K", pop.FieldText);
        Assert.Equal((string.Empty, false), (pop.Message, pop.IsDismissing));

        // The Paste button puts the clipboard in place of what was typed.
        rig.Host.World.Clipboard.SetText("  " + PuzzleCode.Of(endless) + " ");
        rig.Click(pop.pasteBtn!);
        // The spaces around the code stay in the field; the button replaces the text but does not
        // tidy it.
        Assert.Equal("  " + PuzzleCode.Of(endless) + " ", pop.FieldText);
    }

    public static TheoryData<string, string> RefusedCodes()
    {
        var good = PuzzleCode.Of(endless);
        // Swaps one character for A, or for B if it already is A, so the code always differs from
        // the good one while its length stays the same. Only the check character can give it away.
        var changed = good[..5] + (good[5] == 'A' ? 'B' : 'A') + good[6..];
        return new()
        {
            { "", PuzzleCode.Explain(PuzzleCodeError.Empty) },
            { changed, PuzzleCode.Explain(PuzzleCodeError.Typo) },
            { good[..^1], PuzzleCode.Explain(PuzzleCodeError.WrongLength) },
            { good + "7", PuzzleCode.Explain(PuzzleCodeError.WrongLength) },
            { newerVersionCode(), PuzzleCode.Explain(PuzzleCodeError.NewerVersion) },
            { PuzzleCode.Of(new DailyRef(today.AddDays(1))), CodeEntryPop.NotOutYetLine(today.AddDays(1)) },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public void ARefusedCodeSaysWhyAndThePopupStays(string code, string message)
    {
        using var rig = shell();
        var pop = open(rig);
        type(rig, code);
        press(rig, Key.Enter);
        rig.Settle();

        Assert.Equal(message, pop.Message);
        // A refusal must have no side effects: the popup is still the only one, no puzzle is being
        // made and the shell has not left its window.
        Assert.Equal([CodeEntryPop.Name], rig.Popups.VisiblePopupNames);
        Assert.False(DailyLauncher.Instance!.IsMaking);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);

        // The next keystroke clears the message, and Esc closes the popup.
        type(rig, "1");
        Assert.Equal(string.Empty, pop.Message);
        press(rig, Key.Escape);
        rig.Settle();
        Assert.Empty(rig.Popups.VisiblePopupNames);
    }

    [Fact]
    public void TheStateReportCarriesTheFieldAndItsMessageWhileThePopupShows()
    {
        using var rig = shell();
        // The report has the codeEntry property even with the popup closed, but its value is null.
        Assert.Equal(JsonValueKind.Null, codeEntry(rig).ValueKind);

        open(rig);
        // Nine characters with the hyphens in place, so the shape is accepted and the check
        // character is what fails.
        type(rig, "p1a-7kq-m2z");
        press(rig, Key.Enter);
        var state = codeEntry(rig);
        Assert.Equal("P1A-7KQ-M2Z", state.GetProperty("text").GetString());
        Assert.Equal(PuzzleCode.Explain(PuzzleCodeError.Typo), state.GetProperty("message").GetString());
    }

    private static JsonElement codeEntry(ShellRig rig)
    {
        var report = new StateReport();
        UiStateReport.Fill(report);
        using var json = JsonDocument.Parse(report.ToJson());
        // The element belongs to the JsonDocument, which is disposed on return. Clone gives the
        // caller a copy that outlives it.
        return json.RootElement.GetProperty("codeEntry").Clone();
    }

    [Fact]
    public void PastingAnEmptyClipboardSaysThereIsNothingToPaste()
    {
        using var rig = shell();
        var pop = open(rig);
        type(rig, "P1");
        // A new clipboard holds no text, so the button must leave the typed P1 alone and show its
        // message instead.
        rig.Host.World.Clipboard = new MemoryClipboard();
        rig.Click(pop.pasteBtn!);

        Assert.Equal("P1", pop.FieldText);
        Assert.Equal(CodeEntryPop.NothingToPasteLine, pop.Message);
    }

    /// <summary>
    /// Each code is paired with the level id it must open. They cover lower case, spaces in place
    /// of hyphens, and today's daily, the latest one that is out.
    /// </summary>
    public static TheoryData<string, int> GoodCodes() => new()
    {
        { PuzzleCode.Of(endless).ToLowerInvariant(), EndlessPuzzle.IdOf(endless) },
        { PuzzleCode.Of(new DailyRef(today.AddDays(-3))).Replace("-", " ", StringComparison.Ordinal), DailyPuzzle.IdOf(today.AddDays(-3)) },
        { PuzzleCode.Of(new DailyRef(today)), DailyPuzzle.IdOf(today) },
    };

    [Theory]
    [MemberData(nameof(GoodCodes))]
    public void AGoodCodeClosesThePopupAndOpensItsPuzzle(string code, int levelId)
    {
        using var rig = shell();
        var pop = open(rig);
        type(rig, code);
        rig.Click(pop.playBtn!);

        // The puzzle is made after the click, so the window changes some frames later; the wait
        // gives up after 60 * 30 = 1800.
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME, 60 * 30), "the puzzle never opened");
        Assert.Equal(levelId, rig.Scene.Game.CurrLevel!.LevelId);
        Assert.True(rig.Scene.Game.CurrLevel.IsGenerated);
        Assert.Empty(rig.Popups.VisiblePopupNames);
    }
}
