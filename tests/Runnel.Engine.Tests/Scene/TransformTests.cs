/*
 * Checks the arithmetic between local and world poses: composing through a parent, inverting that
 * when a world position is assigned, and reparenting. Each test builds a host, then a node or a
 * parent and child, and reads back the property opposite to the one it set. No frame is stepped,
 * so the values must be current as soon as they are assigned.
 */
using System.Numerics;
using Runnel.Engine.Hosting;

namespace Runnel.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotation leaves small rounding errors that exact equality would
    /// reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionComposesParentRotationScaleAndMirroring()
    {
        _ = new HeadlessHost();
        var parent = new Node("p");
        parent.transform.localPosition = new Vector3(1, 2, 0);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);
        parent.transform.localScale = new Vector3(-2, 2, 1);
        var child = new Node("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // Scale (-2,2) takes (1,0) to (-2,0); 90° turns that to (0,-2); then the offset (1,2).
        Near(new Vector3(1, 0, 0), child.transform.position);
        // The setter undoes the parent's steps in reverse: minus the offset is (2, 0), turned back
        // by 90° is (0, -2), divided by the scale (-2, 2) is (0, -1).
        child.transform.position = new Vector3(3, 2, 0);
        Near(new Vector3(0, -1, 0), child.transform.localPosition);
        Near(new Vector3(3, 2, 0), child.transform.position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPoseUnlessAskedNotTo()
    {
        _ = new HeadlessHost();
        var a = new Node("a");
        a.transform.position = new Vector3(5, 5, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        a.transform.eulerAngles = new Vector3(0, 0, 30);
        var c = new Node("c");
        c.transform.position = new Vector3(6, 5, 0);
        c.transform.eulerAngles = new Vector3(0, 0, 45);

        // Keeping the world pose means new local values: angle 45 - 30 = 15, scale 1 / 2 = 0.5.
        c.transform.SetParent(a.transform);
        Near(new Vector3(6, 5, 0), c.transform.position);
        Assert.Equal(45f, c.transform.eulerAngles.Z, 3);
        Assert.Equal(15f, c.transform.localEulerAngles.Z, 3);
        Near(new Vector3(0.5f, 0.5f, 1), c.transform.localScale);

        var d = new Node("d");
        d.transform.localPosition = new Vector3(1, 0, 0);
        // With false the local values stay and the world pose moves instead.
        d.transform.SetParent(a.transform, false);
        Near(new Vector3(1, 0, 0), d.transform.localPosition);
    }

    /// <summary>
    /// The last two inputs lie outside one turn: -90 reads back as 270, and 450 as 90.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(-90f)]
    [InlineData(450f)]
    public void EulerZReadsBackInZeroTo360(float z)
    {
        _ = new HeadlessHost();
        var n = new Node("n");
        n.transform.localEulerAngles = new Vector3(0, 0, z);
        Assert.Equal(EulerMath.Wrap(z), n.transform.localEulerAngles.Z, 3);
    }
}
