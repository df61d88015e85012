namespace Runnel.Game.Tests.Layering.Fixture;

/// <summary>A type of a parent namespace, which a child namespace sees without a using line.</summary>
public sealed class ParentType
{
    public static int Value => 1;
}
