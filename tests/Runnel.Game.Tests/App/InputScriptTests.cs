/*
 * Checks the script reader at three entries: `Parse` takes JSON text, `Load` takes a path, and
 * `ParseKey` turns one key text into a key with its Ctrl and Shift flags, or null. `Parse` and
 * `Load` hand back a result with a script or an error message, so the refusal tests expect a null
 * script and look for a fragment of the message. The actions of a good script come out sorted by
 * frame, whatever order the file has.
 */
using System.Numerics;
using Runnel.App;
using Runnel.Engine.Input;

namespace Runnel.Game.Tests.App;

/// <summary>Reading input scripts: what a good file gives, and what each kind of bad file is told.</summary>
public sealed class InputScriptTests
{
    [Fact]
    public void ActionsComeInFrameOrderKeepingTheFileOrderWithinAFrame()
    {
        // Frame 9 stands first and three actions share frame 2, so the sort must be stable:
        // Ctrl+Z, press and Esc in file order, then frames 5, 7 and 9. That puts the click at
        // index 4 and the release at index 5 below.
        var loaded = InputScript.Parse("""
            [
              {"frame": 9, "release": [100, 200.5]},
              {"frame": 2, "key": "ctrl+z"},
              {"frame": 2, "press": [10, 20]},
              {"frame": 2, "key": "Esc"},
              {"frame": 5, "move": [30, 40]},
              {"frame": 7, "click": "WindowManger/game/hintBtn"}
            ]
            """);

        var actions = Assert.IsType<InputScript>(loaded.Script).Actions;
        Assert.Equal(
            [(2, InputScriptActionKind.Key), (2, InputScriptActionKind.Press), (2, InputScriptActionKind.Key), (5, InputScriptActionKind.Move),
             (7, InputScriptActionKind.Click), (9, InputScriptActionKind.Release)],
            actions.Select(a => (a.Frame, a.Kind)));
        Assert.Equal((Key.Z, true), (actions[0].Key, actions[0].Ctrl));
        // "Esc" is accepted for `Key.Escape`, just as the lower-case "ctrl+z" is for Ctrl and Z.
        Assert.Equal((Key.Escape, false), (actions[2].Key, actions[2].Ctrl));
        Assert.Equal(new Vector2(100f, 200.5f), actions[5].Point);
        Assert.Equal("WindowManger/game/hintBtn", actions[4].ButtonPath);
    }

    [Theory]
    [InlineData("Left", Key.Left, false, false)]
    [InlineData("shift+right", Key.Right, false, true)]
    [InlineData("Ctrl+Shift+Z", Key.Z, true, true)]
    [InlineData("Shift+Ctrl+Z", Key.Z, true, true)]
    [InlineData("Ctrl+Y", Key.Y, true, false)]
    [InlineData("Tab", Key.Tab, false, false)]
    public void AKeyMayCarryCtrlAndShiftInEitherOrder(string text, Key key, bool ctrl, bool shift)
    {
        Assert.Equal((key, ctrl, shift), InputScript.ParseKey(text));
    }

    /// <summary>
    /// `Enum.TryParse` accepts signed numbers such as "+7" and comma-separated names such as
    /// "Tab,R", so a key reader that leaned on it alone would let these through. A modifier must be
    /// Ctrl or Shift, may not be repeated and needs a key after it.
    /// </summary>
    [Theory]
    [InlineData("Shift+Shift+Z")]
    [InlineData("Shift+")]
    [InlineData("Alt+Z")]
    [InlineData("Tab,R")]
    [InlineData("Enter, Escape")]
    [InlineData("+7")]
    [InlineData("-1")]
    public void OnlyANameFromTheKeyListIsAKey(string text)
    {
        Assert.Null(InputScript.ParseKey(text));
    }

    /// <summary>
    /// The messages count actions from 0. The last two rows hold the pointer rule: a frame takes
    /// one pointer action, and a click occupies its own frame and the next, so a click on frame 4
    /// collides with a move on frame 5.
    /// </summary>
    [Theory]
    [InlineData("{\"frame\": 1}", "must be a JSON array")]
    [InlineData("[{\"frame\": 1, \"press\": [1, 2]", "not valid JSON")]
    [InlineData("[{\"press\": [1, 2]}]", "action 0 has no \"frame\"")]
    [InlineData("[{\"frame\": -1, \"press\": [1, 2]}]", "action 0 has a \"frame\" that is not a whole number")]
    [InlineData("[{\"frame\": 1.5, \"press\": [1, 2]}]", "action 0 has a \"frame\" that is not a whole number")]
    [InlineData("[{\"frame\": 1, \"press\": [1, 2]}, {\"frame\": 2}]", "action 1 has no action")]
    [InlineData("[{\"frame\": 1, \"press\": [1, 2], \"key\": \"U\"}]", "has both \"press\" and \"key\"")]
    [InlineData("[{\"frame\": 1, \"tap\": [1, 2]}]", "unknown field \"tap\"")]
    [InlineData("[{\"frame\": 1, \"press\": [1]}]", "\"press\" that is not [x, y]")]
    [InlineData("[{\"frame\": 1, \"move\": \"1,2\"}]", "\"move\" that is not [x, y]")]
    [InlineData("[{\"frame\": 1, \"key\": \"Ctrl+Q\"}]", "\"key\" that is not a key name")]
    [InlineData("[{\"frame\": 1, \"key\": \"3\"}]", "\"key\" that is not a key name")]
    [InlineData("[{\"frame\": 1, \"click\": \"\"}]", "\"click\" that is not a button's node path")]
    [InlineData("[{\"frame\": 1, \"type\": \"\"}]", "\"type\" that is not a text of 1 to 1000 characters")]
    [InlineData("[{\"frame\": 1, \"type\": 7}]", "\"type\" that is not a text")]
    [InlineData("[{\"frame\": 1, \"type\": \"a\\nb\"}]", "\"type\" with a control character")]
    [InlineData("[5]", "action 0 must be an object")]
    [InlineData("[{\"frame\": 4, \"press\": [1, 2]}, {\"frame\": 4, \"release\": [1, 2]}]", "frame 4 has two pointer actions")]
    [InlineData("[{\"frame\": 4, \"click\": \"a/b\"}, {\"frame\": 5, \"move\": [1, 2]}]", "frame 5 has two pointer actions")]
    public void ABadScriptIsRefusedWithAMessageSayingWhatAndWhere(string json, string expected)
    {
        var loaded = InputScript.Parse(json);

        Assert.Null(loaded.Script);
        Assert.Contains(expected, loaded.Error);
    }

    [Theory]
    [InlineData("missing", "cannot be read")]
    [InlineData("folder", "is a folder, not a file")]
    public void AFileThatCannotBeReadIsNamedInTheMessage(string what, string expected)
    {
        // The GUID makes a path that does not exist yet, so the "missing" case needs no setup; the
        // other case makes a folder under that very name.
        var file = Path.Combine(Path.GetTempPath(), "runnel-no-such-script-" + Guid.NewGuid().ToString("N") + ".json");
        if (what == "folder")
        {
            Directory.CreateDirectory(file);
        }

        try
        {
            var loaded = InputScript.Load(file);

            Assert.Null(loaded.Script);
            Assert.Contains(file, loaded.Error);
            Assert.Contains(expected, loaded.Error);
        }
        finally
        {
            // In the "missing" case nothing was created, and `Directory.Delete` throws for an
            // absent folder, which would fail the test.
            if (what == "folder")
            {
                Directory.Delete(file);
            }
        }
    }
}
