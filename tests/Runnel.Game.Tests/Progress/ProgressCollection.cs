namespace Runnel.Game.Tests.Progress;

/// <summary>The progress model is static: tests that bind it must not run side by side.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProgressCollection
{
    public const string Name = "Progress model";
}
