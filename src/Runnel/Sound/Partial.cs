namespace Runnel.Sound;

/// <summary>A partial of a struck tone: frequency ratio, level, and how long it rings relative to the fundamental.</summary>
internal readonly record struct Partial(float Ratio, float Level, float DecayScale);
