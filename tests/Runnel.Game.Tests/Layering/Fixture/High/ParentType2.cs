namespace Runnel.Game.Tests.Layering.Fixture.High;

// Uses of kinds a reading of the using lines would miss, for the namespace reader's own test.
public static class ParentType2
{
    public static int Read() => ParentType.Value;
}
