namespace Runnel.Sound;

public enum Waveform
{
    Sine,
    Triangle,

    /// <summary>A square with its corners rounded off: hollow and woody, never harsh.</summary>
    SoftSquare,
}
