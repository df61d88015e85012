/*
 * Reaches Low3 through a local variable and its field.
 */
namespace Runnel.Game.Tests.Layering.Fixture.High;

public static class AsLocal
{
    public static int Read()
    {
        var local = default(Low3.LocalOnly);
        local.Field = 3;
        return local.Field;
    }
}
