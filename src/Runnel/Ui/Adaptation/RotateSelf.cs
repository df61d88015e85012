using System.Numerics;
using Runnel.Engine;

namespace Runnel.Ui.Adaptation;

/// <summary>Turns its object about the viewing axis at a steady speed, whatever the frame rate.</summary>
public sealed class RotateSelf : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 100f;

    protected override void Update() => transform.Rotate(new Vector3(0f, 0f, speed * Time.deltaTime));
}
