/*
 * Selects which filter output Signal.Noise mixes into its buffer.
 */
namespace Runnel.Sound;

internal enum NoiseColour
{
    Low,
    /// <summary>
    /// Also the switch's fallback in Signal.Noise.
    /// </summary>
    Band,
    High,
}
