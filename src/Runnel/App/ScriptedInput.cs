using System.Globalization;
using System.Numerics;
using Runnel.Engine.Input;
using Runnel.Rules.Diagnostics;
using Runnel.Ui;

namespace Runnel.App;

/// <summary>
/// Plays an input script into the frame loop. Its frame 0 is the first frame after the loading scene,
/// when the start-up level or window is on screen, so a script does not depend on how long loading
/// lasts (until <paramref name="started"/> holds, the real input passes through and no frame is counted).
/// The script owns the pointer from its first frame until its
/// last action has played and its pointer is up; then the real pointer takes over. Scripted keys are added
/// to the real ones, and so are scripted characters. Reference points are mapped to the window at the frame they apply, as the windows'
/// canvas maps them, so a script means the same at any window size; a click is a press at the button's
/// visible centre and a release there one frame later, through the same path as a player's.
/// </summary>
public sealed class ScriptedInput(IInputSource inner, InputScript script, Func<bool>? started = null) : IInputSource
{
    private readonly IReadOnlyList<InputScriptAction> actions = script.Actions;
    private int next;
    private int frame = -1;
    private bool down;
    private Vector2 screen;
    private int clickReleaseFrame = -1;

    /// <summary>Frames sampled so far.</summary>
    public int Frame => frame + 1;

    /// <summary>True once every action has played and the scripted pointer is up again.</summary>
    public bool Finished => next >= actions.Count && clickReleaseFrame < frame && !down;

    public InputSample Sample()
    {
        if (started is not null && !started())
        {
            return inner.Sample();
        }

        frame++;
        var sample = inner.Sample();
        if (Finished)
        {
            return sample;
        }

        List<Key>? pressed = null;
        List<Key>? held = null;
        string? typed = null;
        if (clickReleaseFrame == frame)
        {
            down = false;
        }

        while (next < actions.Count && actions[next].Frame == frame)
        {
            var action = actions[next++];
            switch (action.Kind)
            {
                case InputScriptActionKind.Press:
                    down = true;
                    screen = ReferenceSpace.ToScreen(action.Point);
                    break;
                case InputScriptActionKind.Move:
                    screen = ReferenceSpace.ToScreen(action.Point);
                    break;
                case InputScriptActionKind.Release:
                    down = false;
                    screen = ReferenceSpace.ToScreen(action.Point);
                    break;
                case InputScriptActionKind.Key:
                    pressed ??= [.. sample.KeysPressed ?? []];
                    held ??= [.. sample.KeysHeld ?? []];
                    pressed.Add(action.Key);
                    held.Add(action.Key);
                    if (action.Ctrl)
                    {
                        held.Add(Key.LeftControl);
                    }

                    if (action.Shift)
                    {
                        held.Add(Key.LeftShift);
                    }

                    break;
                case InputScriptActionKind.Type:
                    typed = (typed ?? sample.TypedText ?? string.Empty) + action.Text;
                    break;
                case InputScriptActionKind.Click:
                    click(action);
                    break;
            }
        }

        sample.ReplacePointer(down, screen);
        if (pressed is not null)
        {
            sample.KeysPressed = pressed;
            sample.KeysHeld = held!;
        }

        if (typed is not null)
        {
            sample.TypedText = typed;
        }

        return sample;
    }

    private void click(InputScriptAction action)
    {
        // The button is looked up as the frame starts, on the screen the previous frame left.
        if (VisibleButtons.Find(action.ButtonPath) is not { } button)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "input script: frame {0}: no button on screen at {1}; click skipped", frame, action.ButtonPath));
            return;
        }

        down = true;
        screen = ReferenceSpace.ToScreen(button.Centre);
        clickReleaseFrame = frame + 1;
    }
}
