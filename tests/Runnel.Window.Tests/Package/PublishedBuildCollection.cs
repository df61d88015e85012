using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The package tests have a display of their own, so the minute spent publishing runs beside the
/// other window tests instead of queueing with them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PublishedBuildCollection : ICollectionFixture<XvfbDisplay>
{
    public const string Name = "published build";
}
