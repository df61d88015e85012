namespace Runnel.Engine.Input;

/// <summary>Where the frame loop reads input: the window's mouse and keyboard, or a test script.</summary>
public interface IInputSource
{
    InputSample Sample();
}
