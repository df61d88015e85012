using System.Numerics;
using Runnel.Board;
using Runnel.Rules;

namespace Runnel.Game.Tests.Board;

/// <summary>How a hint step restricts the pointer of its press, without a scene.</summary>
public sealed class HintConstraintTests
{
    private static readonly Vector3 press = new(1f, 2f, 0f);

    /// <summary>The pointer moved by (dx, dy) from the press; the expected point likewise, or held when the frame is held back.</summary>
    [Theory]
    [InlineData(EnumDirPosType.Null, 0.7f, -0.4f, false, 0f, 0f)]
    [InlineData(EnumDirPosType.Top, 0.3f, 0.9f, false, 0f, 0.9f)]
    [InlineData(EnumDirPosType.Top, 0.3f, 0f, false, 0f, 0f)]
    [InlineData(EnumDirPosType.Top, 0.3f, -0.1f, true, 0f, 0f)]
    [InlineData(EnumDirPosType.Right, 0.9f, 0.3f, false, 0.9f, 0f)]
    [InlineData(EnumDirPosType.Right, -0.1f, 0.3f, true, 0f, 0f)]
    [InlineData(EnumDirPosType.Bottom, -0.3f, -0.9f, false, 0f, -0.9f)]
    [InlineData(EnumDirPosType.Bottom, -0.3f, 0.1f, true, 0f, 0f)]
    [InlineData(EnumDirPosType.Left, -0.9f, 0.3f, false, -0.9f, 0f)]
    [InlineData(EnumDirPosType.Left, 0f, 0.3f, false, 0f, 0f)]
    [InlineData(EnumDirPosType.Left, 0.1f, 0.3f, true, 0f, 0f)]
    public void AHintedPressFollowsThePointerOnlyAlongTheStepsDirection(EnumDirPosType dir, float dx, float dy, bool held, float ex, float ey)
    {
        var pointer = press + new Vector3(dx, dy, 0.5f);
        var restricted = new HintConstraint(dir).Restrict(press, pointer);
        if (held)
        {
            Assert.Null(restricted);
            return;
        }

        var expected = press + new Vector3(ex, ey, 0f);
        Assert.NotNull(restricted);
        Assert.Equal(expected.X, restricted.Value.X, 5);
        Assert.Equal(expected.Y, restricted.Value.Y, 5);

        // A turn pins the press point itself; a slide keeps the pointer's depth.
        Assert.Equal(dir == EnumDirPosType.Null ? press.Z : pointer.Z, restricted.Value.Z);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void OnlyASlideStepRulesOutATapThatTurns(int dir, bool rulesOut)
    {
        Assert.Equal(rulesOut, new HintConstraint((EnumDirPosType)dir).RulesOutTurn);
    }

    [Fact]
    public void AStepWhoseDirectionIsNoSideLeavesThePointerFree()
    {
        var pointer = press + new Vector3(-3f, 4f, 0f);
        Assert.Equal(pointer, new HintConstraint((EnumDirPosType)5).Restrict(press, pointer));
    }
}
