using Runnel.Engine.Ui;

namespace Runnel.Ui.Popups;

/// <summary>A popup the keyboard can answer: Enter or Space takes its continue (or collect) button, Escape its close or retry.</summary>
public interface IResultKeys
{
    Button? ConfirmButton { get; }

    Button? CancelButton { get; }
}
