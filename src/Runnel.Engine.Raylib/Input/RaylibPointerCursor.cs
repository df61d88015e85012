using Raylib_cs;
using Runnel.Engine.Input;

namespace Runnel.Engine.Raylib.Input;

/// <summary>The window's mouse cursor: changed in raylib only when the shape asked for differs from the one shown.</summary>
public sealed class RaylibPointerCursor : IPointerCursor
{
    private PointerCursorShape shown = PointerCursorShape.Arrow;

    public void Show(PointerCursorShape shape)
    {
        if (shape == shown)
        {
            return;
        }

        shown = shape;
        Raylib_cs.Raylib.SetMouseCursor(shape == PointerCursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
    }
}
