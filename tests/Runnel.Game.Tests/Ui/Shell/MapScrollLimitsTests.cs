using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Ui;
using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>A level map's content stays between its top end and its lowest position, whichever way it is scrolled.</summary>
public sealed class MapScrollLimitsTests
{
    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-1200f, -1200f)]
    [InlineData(-3000f, -3000f)]
    [InlineData(-4500f, -3000f)]
    public void TheContentIsHeldBetweenItsEnds(float scrolledTo, float heldAt)
    {
        _ = new HeadlessHost(); // its world holds the node
        var content = new Node("content").AddComponent<RectTransform>();
        content.anchoredPosition = new Vector2(0f, scrolledTo);

        MapScrollLimits.Clamp(content, maxPosY: -3000f);

        Assert.Equal(new Vector2(0f, heldAt), content.anchoredPosition);
    }
}
