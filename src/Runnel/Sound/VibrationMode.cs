namespace Runnel.Sound;

/// <summary>
/// One vibration mode of a struck body, sounding as a decaying sine: its frequency as a ratio of the
/// fundamental, its level, and how long it rings relative to the fundamental.
/// </summary>
internal readonly record struct VibrationMode(float Ratio, float Level, float DecayScale);
