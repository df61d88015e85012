namespace Runnel.Engine.Audio;

/// <summary>
/// Paces the thread that hands mixed frames to an audio device. A real device takes frames no faster than it plays
/// them, so the thread waits there; one that never blocks (a null sink) takes them at once and the thread would
/// spin. This counts how much audio the device holds beyond the time passed, reckoned at the fastest rate a device
/// plays at, and asks the thread to wait once that exceeds <see cref="Lead"/>: a real device never gets there.
/// </summary>
public sealed class PlaybackPacer(double fastestFramesPerSecond = PlaybackPacer.FastestDeviceRate, double leadSeconds = 0.25)
{
    /// <summary>No device plays faster than this many frames a second.</summary>
    public const double FastestDeviceRate = 192_000;

    private double ahead;
    private double lastSeconds = double.NaN;

    public double Lead => leadSeconds;

    /// <summary>Notes <paramref name="frames"/> handed over at <paramref name="nowSeconds"/>; returns the seconds to wait before the next.</summary>
    public double Handed(int frames, double nowSeconds)
    {
        var passed = double.IsNaN(lastSeconds) ? 0 : Math.Max(0, nowSeconds - lastSeconds);
        lastSeconds = nowSeconds;

        // Time the device spent playing (or stalled) pays off what it holds; it never builds up credit.
        ahead = Math.Max(0, ahead - passed) + (frames / fastestFramesPerSecond);
        return Math.Max(0, ahead - leadSeconds);
    }
}
