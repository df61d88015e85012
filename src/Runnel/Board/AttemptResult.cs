using Runnel.Rules.Data;

namespace Runnel.Board;

/// <summary>How an attempt ended, as its listeners report it: the level, which attempt of the scene, the stars, the moves kept and the seconds played.</summary>
public sealed record AttemptResult(LevelData Level, int Serial, int Stars, int Moves, float Seconds);
