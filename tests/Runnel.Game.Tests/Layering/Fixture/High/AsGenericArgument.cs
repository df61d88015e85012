/*
 * Names the Low2 type only as a generic argument.
 */
namespace Runnel.Game.Tests.Layering.Fixture.High;

public static class AsGenericArgument
{
    public static int Count() => new List<Low2.Argument>().Count;
}
