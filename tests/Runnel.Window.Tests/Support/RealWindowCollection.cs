namespace Runnel.Window.Tests.Support;

/// <summary>The tests that open windows: they share one display and run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class RealWindowCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "real window";
}
