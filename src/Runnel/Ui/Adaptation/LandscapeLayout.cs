using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Adaptation;

/// <summary>
/// The level screen in a window wider than tall: the board stands in the left part of the window, as tall as the
/// window allows with the margins a portrait window gives it across, and the HUD takes a column on the right.
/// Everything follows from the window's size in pixels, so the camera and the HUD agree on where the column begins.
/// </summary>
public static class LandscapeLayout
{
    /// <summary>The share of the window's width the HUD column takes when the window is wide enough.</summary>
    public const float HudShare = 0.35f;

    /// <summary>The narrowest the HUD column gets, in UI units (a landscape window is 1920 units tall).</summary>
    public const float MinHudUnits = 820f;

    /// <summary>A window wider than tall; a square one keeps the portrait layout.</summary>
    public static bool IsLandscape(Vector2 screen) => screen.X > screen.Y && screen.Y > 0f;

    /// <summary>Window pixels per UI unit of the windows' canvas (its height is the reference height here).</summary>
    public static float UnitPixels(Vector2 screen) => screen.Y / Canvas.DefaultReferenceResolution.Y;

    /// <summary>The HUD column's width in pixels, at the window's right edge.</summary>
    public static float HudWidth(Vector2 screen) => MathF.Min(screen.X / 2f, MathF.Max(screen.X * HudShare, MinHudUnits * UnitPixels(screen)));

    /// <summary>The width in pixels of the part left of the column, where the board is centred.</summary>
    public static float BoardAreaWidth(Vector2 screen) => screen.X - HudWidth(screen);

    /// <summary>
    /// Half the camera's visible height: the board's framed side (what a portrait window shows across) spans the
    /// window's height, or the board area's width where that is narrower.
    /// </summary>
    public static float OrthographicSize(Vector2 screen)
    {
        var side = MathF.Min(screen.Y, BoardAreaWidth(screen));
        return PellCameraAutoFix.DesignHalfWidth * screen.Y / side;
    }

    /// <summary>Where the camera looks (x, y in world units), so the board's centre lands in the middle of the board area.</summary>
    public static Vector2 CameraCentre(Vector2 screen)
    {
        var pixelsPerUnit = screen.Y / (2f * OrthographicSize(screen));
        var shift = (screen.X - BoardAreaWidth(screen)) / 2f;
        return new Vector2(BoardLayout.BoardCentre.X + (shift / pixelsPerUnit), BoardLayout.BoardCentre.Y);
    }

    /// <summary>The HUD column's centre and half width in canvas units (origin at the window's centre, x right).</summary>
    public static (float Centre, float HalfWidth) HudColumn(Vector2 screen)
    {
        var unit = UnitPixels(screen);
        var width = HudWidth(screen);
        return (((screen.X - width) / 2f) / unit, width / 2f / unit);
    }
}
