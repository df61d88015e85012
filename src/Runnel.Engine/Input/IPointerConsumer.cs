namespace Runnel.Engine.Input;

/// <summary>
/// Takes the pointer before the world sees it (the UI toolkit's canvases implement this).
/// Consumers are asked every frame right after sampling, highest <see cref="InputOrder"/> first;
/// the first that returns true takes the pointer and sets <see cref="PointerState.IsOverUi"/>.
/// </summary>
public interface IPointerConsumer
{
    int InputOrder { get; }

    bool ConsumePointer(PointerState pointer);
}
