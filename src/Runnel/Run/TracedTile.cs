using System.Numerics;

namespace Runnel.Run;

/// <summary>One tile of a traced channel as the ball's path sees it: where it stands and how its channel runs.</summary>
/// <param name="Position">The tile's centre in board space.</param>
/// <param name="Map">Its channel map, entry side to exit side (0 marks the start's key and the goal's exit).</param>
/// <param name="IsOneWay">A one-way tile: the first key of its map is the only entry the ball may use.</param>
public readonly record struct TracedTile(Vector3 Position, OrderedDictionary<int, int>? Map, bool IsOneWay);
