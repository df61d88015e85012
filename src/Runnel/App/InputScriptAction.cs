using System.Numerics;
using Runnel.Engine.Input;

namespace Runnel.App;

/// <summary>
/// One action of an input script, applied in the frame it names (frame 0 is the first frame of the run).
/// Points are in the 1080×1920 reference space, origin top-left, y down.
/// </summary>
public sealed record InputScriptAction(int Frame, InputScriptActionKind Kind)
{
    public Vector2 Point { get; init; }

    public Key Key { get; init; }

    public bool Ctrl { get; init; }

    public bool Shift { get; init; }

    /// <summary>The characters a "type" action types.</summary>
    public string Text { get; init; } = string.Empty;

    /// <summary>The node path of the button a click names.</summary>
    public string ButtonPath { get; init; } = string.Empty;

    /// <summary>A click holds the pointer for two frames; every other pointer action for one.</summary>
    public bool UsesPointer => Kind is not (InputScriptActionKind.Key or InputScriptActionKind.Type);
}
