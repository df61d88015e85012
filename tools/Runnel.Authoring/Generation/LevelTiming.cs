using Runnel.Rules;

namespace Runnel.Authoring.Generation;

/// <summary>
/// How long one level took to generate (from its first candidate to the deciding one), the worker that started it,
/// the candidate that decided it, the grading it needed (candidates tried past the deciding one too) and how many
/// workers shared it.
/// </summary>
internal sealed record LevelTiming(EnumPlayType Mode, int Id, TimeSpan Time, int Worker, int Candidates, int Solves, int Workers = 1);
