using System.Numerics;

namespace Runnel.Engine.Ui;

/// <summary>
/// A full-screen blocker: while its node is active it takes every pointer press and wheel turn
/// (nothing below it in the UI, and nothing in the world, sees them), wherever its rectangle is.
/// It draws nothing unless given a visible colour, which then covers the whole window.
/// </summary>
public sealed class InputMask : Graphic
{
    public InputMask() => color = Rendering.Color.Clear;

    internal override bool HitTest(Vector2 local, Rect rect) => true;

    internal override void Draw(UiDrawContext context)
    {
        var c = EffectiveColor(color, context);
        if (c.A > 0f)
        {
            var window = owner?.World.ScreenSize ?? Vector2.Zero;
            context.Backend.FillRect(Vector2.Zero, window, c);
        }
    }
}
