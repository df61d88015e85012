namespace Runnel.Art;

/// <summary>How far the player has come with a level on the map, which picks its node's look.</summary>
internal enum MapNodeState
{
    Locked,
    Open,
    Current,
    Done,
}
