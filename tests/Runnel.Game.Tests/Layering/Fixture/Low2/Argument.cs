/*
 * An empty class that AsGenericArgument uses as a list's element type.
 */
namespace Runnel.Game.Tests.Layering.Fixture.Low2;

public sealed class Argument;
