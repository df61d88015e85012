/*
 * Calls Low only inside a lambda, compiled into a nested type.
 */
namespace Runnel.Game.Tests.Layering.Fixture.High;

public static class InLambda
{
    public static Func<int, int> Make() => x => Low.LambdaTarget.Twice(x);
}
