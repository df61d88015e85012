using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The package tests have a display of their own, so the minutes spent publishing run beside the
/// other window tests instead of queueing with them; the packages are made once for all of them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PublishedBuildCollection : ICollectionFixture<XvfbDisplay>, ICollectionFixture<PublishedBuild>
{
    public const string Name = "published build";
}
