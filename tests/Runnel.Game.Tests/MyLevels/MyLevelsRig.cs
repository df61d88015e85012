using Runnel.Board;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Ui.Editor;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Progress.MyLevels;
using Runnel.Ui.MyLevels;

namespace Runnel.Game.Tests.MyLevels;

/// <summary>Steps shared by the saved-levels tests: the list's window, the name popup, and the one-slide board solved.</summary>
public static class MyLevelsRig
{
    public static MyLevelsWindow OpenList(ShellRig rig)
    {
        rig.Click(rig.Toggle.homeWindow!.myLevelsBtn!);
        rig.Settle();
        Assert.Equal(MyLevelsNames.WINDOW_MY_LEVELS, rig.Current);
        return MyLevelsWindow.Current!;
    }

    /// <summary>Answers the open name popup with <paramref name="name"/> typed over the offered one (null keeps it).</summary>
    public static void AnswerName(ShellRig rig, string? name)
    {
        Assert.Contains(MyLevelsNames.POP_NAME, rig.Popups.VisiblePopupNames);
        var pop = rig.Pop<LevelNamePop>(MyLevelsNames.POP_NAME);
        if (name is not null)
        {
            pop.nameField!.text = string.Empty;
            rig.Host.Input.Type(name);
            rig.Step();
        }

        rig.Press(Key.Enter);
        rig.Settle();
    }

    /// <summary>Slides the wooden straight of the one-slide board up through the keyboard and waits for the result popup.</summary>
    public static void SolveOneSlide(ShellRig rig, string resultPopup)
    {
        var game = rig.Scene.Game;
        rig.Host.Input.PressKey(Key.Tab);
        rig.Step();
        var wood = game.BrickList.Select(b => b.GetComponent<BrickController>()!).Single(b => b.BrickCode == 4210);
        Assert.True(rig.Scene.Focus.FocusOn(wood));
        rig.Host.Input.PressKey(Key.Up, Key.LeftShift);
        Assert.True(rig.Host.RunUntil(() => rig.Popups.VisiblePopupNames.Contains(resultPopup), 1500), "no result popup " + resultPopup);
        rig.Step(60);
    }

    /// <summary>The editor on the one-slide board with a sound check done.</summary>
    public static EditorRig CheckedOneSlideBoard(bool stars = false)
    {
        var editor = new EditorRig(4);
        editor.PaintOneSlideBoard(stars);
        editor.Shell.Click(editor.Editor.checkBtn!);
        editor.Shell.Settle();
        editor.Shell.Press(Key.Enter);
        editor.Shell.Settle();
        return editor;
    }

    public static MyLevel SaveOne(MyLevelStore store, string name = "Saved") =>
        store.Add(name, 4, MyLevelStoreTests.OneSlideBoard, MyLevelStoreTests.OneSlideSolution, DateTimeOffset.UnixEpoch)!;
}
