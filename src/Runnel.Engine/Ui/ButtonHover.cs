using Runnel.Engine.Input;

namespace Runnel.Engine.Ui;

/// <summary>
/// Which button the mouse rests over: marks it hovered and keeps the window's cursor a hand over it (and over
/// the button held down) and an arrow elsewhere, asking the cursor only when the wanted shape changes.
/// </summary>
internal sealed class ButtonHover
{
    private PointerCursorShape? shown;
    private IPointerCursor? shownOn;

    public Button? Button { get; private set; }

    public void Update(PointerState pointer, Button? over, bool buttonHeld)
    {
        if (Button is { } old && (old != over || old.IsDestroyed))
        {
            old.SetHovered(false);
            Button = null;
        }

        if (over is not null && Button is null)
        {
            Button = over;
            over.SetHovered(true);
        }

        if (pointer.Cursor is not { } cursor)
        {
            return;
        }

        var wanted = pointer.Hovers && (Button is not null || buttonHeld) ? PointerCursorShape.Hand : PointerCursorShape.Arrow;
        if (wanted != shown || cursor != shownOn)
        {
            cursor.Show(wanted);
            shown = wanted;
            shownOn = cursor;
        }
    }
}
