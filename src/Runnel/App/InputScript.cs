/*
 * Turns a JSON array of scripted input into a checked list of actions in frame order, or into one
 * message that says what is wrong. Load reads the file and hands its text to Parse, which reads
 * the elements one by one, sorts them by frame and then looks for frames claimed by two pointer
 * actions. The first fault ends the work, so a script is either accepted whole or not made at all.
 * The readers for single actions word their own faults, and Parse puts the element's index in
 * front.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Runnel.Engine.Input;

namespace Runnel.App;

/// <summary>The result of reading an input script: its actions, or a message saying what is wrong and where.</summary>
public sealed record InputScriptLoad(InputScript? Script, string? Error);

/// <summary>
/// A list of scripted input actions read from a JSON array: each element has a whole-number "frame" and
/// exactly one of "press", "move" or "release" ([x, y] in the 1080×1920 reference space), "key" (a key name
/// such as "Enter", "Escape" or "Ctrl+Z"), "type" (a text, typed in that frame as the keyboard's characters) or
/// "click" (a button's node path). Actions are kept in frame order.
/// </summary>
public sealed class InputScript
{
    /// <summary>
    /// Names are matched exactly, so "Press" is an unknown field. A name added here also needs its
    /// own arm in readAction, whose last arm takes the one remaining name as a click.
    /// </summary>
    private static readonly string[] ActionNames = ["press", "move", "release", "key", "type", "click"];

    /// <summary>The longest text one "type" action takes.</summary>
    public const int MaxTypedLength = 1000;

    /// <summary>Far more than any script needs; a larger file (or a device that reads without end) is refused.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Private, so that Parse is the way to get a script and Actions is known to be sorted and free
    /// of pointer clashes.
    /// </summary>
    private InputScript(IReadOnlyList<InputScriptAction> actions) => Actions = actions;

    public IReadOnlyList<InputScriptAction> Actions { get; }

    /// <summary>Reads and checks a script file; any fault gives a message naming the file and the action.</summary>
    public static InputScriptLoad Load(string file)
    {
        if (Directory.Exists(file))
        {
            return new InputScriptLoad(null, $"the input script {file} is a folder, not a file");
        }

        string text;
        try
        {
            text = Runnel.Rules.Files.SafeFileRead.ReadAllText(file, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return new InputScriptLoad(null, $"the input script {file} cannot be read: {e.Message}");
        }

        var parsed = Parse(text);
        // Parse knows no file name, so its message is wrapped here to name the file; a good result
        // is passed on as it is.
        return parsed.Script is null ? new InputScriptLoad(null, $"the input script {file} is not usable: {parsed.Error}") : parsed;
    }

    public static InputScriptLoad Parse(string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            return fail($"it is not valid JSON ({e.Message})");
        }

        // Elements are only valid until the document is disposed, so the actions must hold plain
        // strings and numbers, not a JsonElement.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                return fail("it must be a JSON array of actions");
            }

            var actions = new List<InputScriptAction>();
            // Counts elements from 0 in file order, before the sort, so "action 2" in a message is
            // the third element of the array.
            var index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var (action, error) = readAction(element);
                if (action is null)
                {
                    return fail($"action {index} {error}");
                }

                actions.Add(action);
                index++;
            }

            // A stable sort: actions of one frame keep the order the file gives them.
            var ordered = actions.Select((a, i) => (a, i)).OrderBy(p => p.a.Frame).ThenBy(p => p.i).Select(p => p.a).ToList();
            // The clash check needs the sorted list to name the earlier action first. An empty
            // array passes and gives a script without actions.
            return checkPointerFrames(ordered) is { } clash ? fail(clash) : new InputScriptLoad(new InputScript(ordered), null);
        }
    }

    private static (InputScriptAction? Action, string? Error) readAction(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return (null, "must be an object with a \"frame\" and one action");
        }

        int? frame = null;
        string? actionName = null;
        JsonElement actionValue = default;
        // Fields may come in any order, so the action's value is kept until the frame is known. A
        // repeated "frame" replaces the first, while a second action is refused even when it has
        // the same name.
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name == "frame")
            {
                // The kind is tested first because TryGetInt32 throws on anything but a number; it
                // returns false for 1.5 or a value beyond int. int.MaxValue is refused because a
                // click also takes Frame + 1, which would overflow.
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var f) || f < 0 || f == int.MaxValue)
                {
                    return (null, "has a \"frame\" that is not a whole number of at least 0");
                }

                frame = f;
            }
            else if (ActionNames.Contains(property.Name))
            {
                if (actionName is not null)
                {
                    return (null, $"has both \"{actionName}\" and \"{property.Name}\"; give one action per element");
                }

                actionName = property.Name;
                actionValue = property.Value;
            }
            else
            {
                return (null, $"has an unknown field \"{property.Name}\" (expected \"frame\" and one of {string.Join(", ", ActionNames)})");
            }
        }

        if (frame is not { } at)
        {
            return (null, "has no \"frame\"");
        }

        return actionName switch
        {
            null => (null, $"has no action (one of {string.Join(", ", ActionNames)})"),
            "press" => point(at, InputScriptActionKind.Press, actionValue),
            "move" => point(at, InputScriptActionKind.Move, actionValue),
            "release" => point(at, InputScriptActionKind.Release, actionValue),
            "key" => key(at, actionValue),
            "type" => type(at, actionValue),
            _ => click(at, actionValue),
        };
    }

    private static (InputScriptAction?, string?) point(int frame, InputScriptActionKind kind, JsonElement value)
    {
        var name = kind.ToString().ToLowerInvariant();
        // The order matters: GetArrayLength and the indexer throw on a value that is not an array.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
        {
            return (null, $"has a \"{name}\" that is not [x, y] with two numbers");
        }

        var x = value[0].GetDouble();
        var y = value[1].GetDouble();
        // A number such as 1e400 may read as infinity. The limit of a million either way still
        // lets points lie outside the reference space, so [-50, 2000] is accepted.
        if (!double.IsFinite(x) || !double.IsFinite(y) || Math.Abs(x) > 1e6 || Math.Abs(y) > 1e6)
        {
            return (null, $"has a \"{name}\" point out of range");
        }

        return (new InputScriptAction(frame, kind) { Point = new Vector2((float)x, (float)y) }, null);
    }

    private static (InputScriptAction?, string?) key(int frame, JsonElement value)
    {
        // A value that is not a string and a name ParseKey does not know get the same message,
        // which lists the names from the enum itself and so follows a change to Key.
        if (value.ValueKind != JsonValueKind.String || ParseKey(value.GetString()!) is not { } parsed)
        {
            var keys = string.Join(", ", Enum.GetNames<Key>().Where(k => k != nameof(Key.None)));
            return (null, $"has a \"key\" that is not a key name (one of {keys}, optionally after \"Ctrl+\" and \"Shift+\")");
        }

        return (new InputScriptAction(frame, InputScriptActionKind.Key) { Key = parsed.Key, Ctrl = parsed.Ctrl, Shift = parsed.Shift }, null);
    }

    private static (InputScriptAction?, string?) type(int frame, JsonElement value)
    {
        // Length counts UTF-16 units, so most emoji use two of the 1000.
        if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 and <= MaxTypedLength } text)
        {
            return (null, string.Format(CultureInfo.InvariantCulture, "has a \"type\" that is not a text of 1 to {0} characters", MaxTypedLength));
        }

        if (text.Any(char.IsControl))
        {
            return (null, "has a \"type\" with a control character (press Enter, Tab or Backspace with \"key\")");
        }

        return (new InputScriptAction(frame, InputScriptActionKind.Type) { Text = text }, null);
    }

    private static (InputScriptAction?, string?) click(int frame, JsonElement value)
    {
        // Only a blank path is refused here; whether a button has that path is not looked up while
        // reading.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            return (null, "has a \"click\" that is not a button's node path");
        }

        return (new InputScriptAction(frame, InputScriptActionKind.Click) { ButtonPath = value.GetString()! }, null);
    }

    /// <summary>"Z", "ctrl+z", "Shift+Left", "Ctrl+Shift+Z", "Escape", "Esc"; null for anything else.</summary>
    public static (Key Key, bool Ctrl, bool Shift)? ParseKey(string text)
    {
        var name = text.Trim();
        var ctrl = false;
        var shift = false;
        // Each turn takes one modifier off the front, in either order but each only once.
        // "Ctrl+Shift+Z" sets ctrl, then shift, and leaves "Z"; "Ctrl+Ctrl+Z" leaves "Ctrl+Z",
        // which is no key's name, so the result is null.
        while (true)
        {
            if (!ctrl && name.StartsWith("Ctrl+", StringComparison.OrdinalIgnoreCase))
            {
                ctrl = true;
                name = name[5..].Trim();
            }
            else if (!shift && name.StartsWith("Shift+", StringComparison.OrdinalIgnoreCase))
            {
                shift = true;
                name = name[6..].Trim();
            }
            else
            {
                break;
            }
        }

        if (name.Equals("Esc", StringComparison.OrdinalIgnoreCase))
        {
            name = nameof(Key.Escape);
        }

        // A whole name from the list: Enum.TryParse would also take numbers ("+7", "-1") and comma lists ("Tab,R").
        var listed = Enum.GetNames<Key>().FirstOrDefault(n => n != nameof(Key.None) && n.Equals(name, StringComparison.OrdinalIgnoreCase));
        // The listed name has the enum's own spelling, so Enum.Parse succeeds whatever case the
        // text used.
        return listed is null ? null : (Enum.Parse<Key>(listed), ctrl, shift);
    }

    // Each frame has one pointer state: two pointer actions in one frame (a click holds two) cannot both happen.
    private static string? checkPointerFrames(List<InputScriptAction> ordered)
    {
        // Maps each used frame to the action that holds it. A click at frame 5 takes 5 and 6, so a
        // press at 6 finds the click there and is reported as a clash at frame 6; a key at 6 would
        // not be looked at.
        var taken = new Dictionary<int, InputScriptAction>();
        foreach (var action in ordered.Where(a => a.UsesPointer))
        {
            // Frame + 1 cannot overflow, since readAction refuses int.MaxValue.
            var frames = action.Kind == InputScriptActionKind.Click ? new[] { action.Frame, action.Frame + 1 } : [action.Frame];
            foreach (var frame in frames)
            {
                if (taken.TryGetValue(frame, out var other))
                {
                    return string.Format(CultureInfo.InvariantCulture,
                        "frame {0} has two pointer actions ({1} and {2}); a frame has one pointer state and a click takes its frame and the next",
                        frame, describe(other), describe(action));
                }

                taken[frame] = action;
            }
        }

        return null;
    }

    private static string describe(InputScriptAction action) =>
        action.Kind.ToString().ToLowerInvariant() + " at frame " + action.Frame.ToString(CultureInfo.InvariantCulture);

    private static InputScriptLoad fail(string message) => new(null, message);
}
