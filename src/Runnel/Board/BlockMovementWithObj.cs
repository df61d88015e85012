namespace Runnel.Board;

/// <summary>A hint step bound to the tile it moves.</summary>
public sealed class BlockMovementWithObj(int dir, Engine.Node go)
{
    public int Dir { get; } = dir;

    public Engine.Node Go { get; } = go;
}
