using Runnel.Rules;

namespace Runnel.Authoring.Generation;

/// <summary>How long one level took to generate, on which worker, and how much grading it needed.</summary>
internal sealed record LevelTiming(EnumPlayType Mode, int Id, TimeSpan Time, int Worker, int Candidates, int Solves);
