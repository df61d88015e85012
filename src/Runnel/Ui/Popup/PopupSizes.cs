namespace Runnel.Ui.Popup;

/// <summary>Measures the popups share, in reference units.</summary>
public static class PopupSizes
{
    /// <summary>The width of a full popup panel (and of the house-ad card), leaving a margin on the 1080-wide canvas.</summary>
    public const float Width = 900f;
}
