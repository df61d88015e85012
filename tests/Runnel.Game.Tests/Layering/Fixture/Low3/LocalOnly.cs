/*
 * A struct with one field, which AsLocal holds in a local.
 */
namespace Runnel.Game.Tests.Layering.Fixture.Low3;

public struct LocalOnly
{
    public int Field;
}
