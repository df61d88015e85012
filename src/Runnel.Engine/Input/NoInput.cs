namespace Runnel.Engine.Input;

/// <summary>No input at all (a world without a window or script).</summary>
public sealed class NoInput : IInputSource
{
    public InputSample Sample() => default;
}
