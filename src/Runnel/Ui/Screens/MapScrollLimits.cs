using System.Numerics;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>The scroll limits both level maps share: the content stays between the top end (0) and its lowest position.</summary>
public static class MapScrollLimits
{
    /// <summary>Puts <paramref name="content"/> back between 0 and <paramref name="maxPosY"/> (a negative offset) after a move of its scroll view.</summary>
    public static void Clamp(RectTransform? content, float maxPosY)
    {
        if (content is null)
        {
            return;
        }

        var y = content.anchoredPosition.Y;
        if (y >= 0f)
        {
            content.anchoredPosition = Vector2.Zero;
            y = 0f;
        }

        if (y <= maxPosY)
        {
            content.anchoredPosition = new Vector2(0f, maxPosY);
        }
    }
}
