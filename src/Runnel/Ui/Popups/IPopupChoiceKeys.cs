namespace Runnel.Ui.Popups;

/// <summary>A popup whose choices the arrows and Tab move over; it answers them before Enter, Space and Esc are read.</summary>
public interface IPopupChoiceKeys
{
    /// <summary>True when an arrow or Tab was taken this frame.</summary>
    bool HandleChoiceKeys();
}
