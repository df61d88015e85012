/*
 * Doubles a number; InLambda calls it from its lambda.
 */
namespace Runnel.Game.Tests.Layering.Fixture.Low;

public static class LambdaTarget
{
    public static int Twice(int x) => x * 2;
}
