namespace Runnel.Ui.Window;

/// <summary>One shown window as the manager remembers it, with what it was shown with.</summary>
public sealed record WindowDesc(UIWindowBase window, ParameterMap? parameter, Action? beforeShow, Action? afterShow);
