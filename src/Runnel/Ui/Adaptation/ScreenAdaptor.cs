using Runnel.Engine;

namespace Runnel.Ui.Adaptation;

/// <summary>Asks for 60 frames per second when the scene starts.</summary>
public sealed class ScreenAdaptor : Component
{
    public const int TargetFrameRate = 60;

    /// <summary>Kept for scene compatibility; nothing reads it.</summary>
    public float minWith = 5.3f;

    protected override void Awake() => Time.targetFrameRate = TargetFrameRate;
}
