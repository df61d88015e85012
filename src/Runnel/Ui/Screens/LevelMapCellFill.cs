namespace Runnel.Ui.Screens;

/// <summary>One map cell as a row fill leaves it; <paramref name="Stars"/> stays 0 on a map that shows none.</summary>
public readonly record struct LevelMapCellFill<TState>(bool Visible, TState State, int Stars);
