using System.Numerics;
using Runnel.Engine.Input;

namespace Runnel.App;

/// <summary>
/// Pointer input with a script laid over it: while scripted frames are queued they replace the pointer
/// (keys still come from the real source), so autoplay goes through exactly the player's input path.
/// </summary>
public sealed class AutoplayInput(IInputSource inner) : IInputSource
{
    private readonly Queue<(bool Down, Vector2 Screen)> script = new();

    public int Pending => script.Count;

    public void Enqueue(bool down, Vector2 screen) => script.Enqueue((down, screen));

    public InputSample Sample()
    {
        var sample = inner.Sample();
        if (script.TryDequeue(out var next))
        {
            sample.ReplacePointer(next.Down, next.Screen);
        }

        return sample;
    }
}
