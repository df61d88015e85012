namespace Runnel.Engine.Input;

/// <summary>The look of the mouse cursor the UI asks for.</summary>
public enum PointerCursorShape
{
    /// <summary>The system's usual arrow.</summary>
    Arrow,

    /// <summary>The pointing hand shown over something clickable.</summary>
    Hand,
}
