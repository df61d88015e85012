using SkiaSharp;
using EngineColor = Runnel.Engine.Rendering.Color;

namespace Runnel.Art;

/// <summary>
/// The game's cream, in one place. Its uses were tuned a few units apart and each keeps its exact value,
/// so every painted and drawn pixel stays as it is: the panels' cream, a warmer one for the board rim's
/// light and the launcher's arrow, and the text cream the labels draw in (a float colour, which lands
/// two to eight units below the panels' in every channel but red).
/// </summary>
public static class Palette
{
    /// <summary>Panels, slots, the map's path dots and the reward wheel's dividers.</summary>
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xDE);

    /// <summary>The light along the board plate's upper-left rim.</summary>
    public static readonly SKColor RimLightCream = new(0xFF, 0xF4, 0xDC);

    /// <summary>The launch arrow on the launcher's housing.</summary>
    public static readonly SKColor ArrowCream = new(0xFF, 0xF4, 0xD8);

    /// <summary>Text on the shell's buttons, ribbons and counters.</summary>
    public static readonly EngineColor TextCream = new(1f, 0.95f, 0.84f);
}
