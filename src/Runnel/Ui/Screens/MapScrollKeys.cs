using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// Page Up and Page Down scroll a level map by most of its view (Page Up shows the levels above), while the map
/// is the one in front and nothing lies over its window (an ad, a popup). The map's own clamp keeps the content within its ends.
/// </summary>
public sealed class MapScrollKeys : Component
{
    /// <summary>The share of the view one key press scrolls.</summary>
    public const float PageShare = 0.8f;

    public ScrollRect? scrollRect;

    /// <summary>Whether the map is the one the player is looking at.</summary>
    public Func<bool> IsFocused { get; set; } = static () => true;

    /// <summary>Called after a key has moved the content (the map applies its clamp there).</summary>
    public Action? Scrolled { get; set; }

    protected override void Update()
    {
        if (scrollRect?.content is not { } content || scrollRect.viewport is not { } view)
        {
            return;
        }

        var direction = Keyboard.Pressed(Key.PageUp) ? -1f : Keyboard.Pressed(Key.PageDown) ? 1f : 0f;
        if (direction == 0f || !IsFocused() || KeyRoute.Owner != KeyOwner.Window)
        {
            return;
        }

        scrollRect.StopMovement();
        content.anchoredPosition += new Vector2(0f, direction * view.rect.height * PageShare);
        Scrolled?.Invoke();
    }
}
