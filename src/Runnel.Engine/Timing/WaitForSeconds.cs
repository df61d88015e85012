namespace Runnel.Engine;

/// <summary>Waits this many seconds of scene time (resumes on the first frame at or past the mark).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
