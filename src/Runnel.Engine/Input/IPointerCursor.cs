namespace Runnel.Engine.Input;

/// <summary>The window's mouse cursor. The UI asks for a shape only when the one it wants changes.</summary>
public interface IPointerCursor
{
    void Show(PointerCursorShape shape);
}
