namespace Runnel.Ui.Popups;

/// <summary>A popup that reads every key itself while it is on top (a calendar walked with the arrows, say).</summary>
public interface IOwnPopupKeys
{
    /// <summary>Reads this frame's keys; true when one of them acted.</summary>
    bool HandleKeys();
}
