using Runnel.Engine.Input;

// Not Runnel.Engine.Tests.Input: that would hide Runnel.Engine.Input from the other tests' "Input.Pointer".
namespace Runnel.Engine.Tests.InputSampling;

/// <summary>Hands out queued samples one a frame, then empty ones.</summary>
internal sealed class SampleQueue : IInputSource
{
    private readonly Queue<InputSample> samples = new();

    public SampleQueue Add(InputSample sample)
    {
        samples.Enqueue(sample);
        return this;
    }

    public InputSample Sample() => samples.TryDequeue(out var next) ? next : default;
}
