using System.Numerics;

namespace Runnel.Engine.Input;

/// <summary>One change of the primary button (down or up) and where the pointer was as it happened, in window pixels.</summary>
public readonly record struct PointerEdge(bool Down, Vector2 ScreenPosition);
