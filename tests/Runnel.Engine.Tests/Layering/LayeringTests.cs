/*
 * Guards the layering by reading the reference lists of the built assemblies, so a forbidden
 * dependency fails a test.
 */
namespace Runnel.Engine.Tests.Layering;

public sealed class LayeringTests
{
    [Theory]
    [InlineData(typeof(World))]
    [InlineData(typeof(Runnel.Rules.Diagnostics.Log))]
    public void EngineAndRulesNeverReferenceTheDrawingLibrary(Type fromAssembly)
    {
        var references = fromAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToArray();
        // An empty list would let the next check pass without testing anything.
        Assert.NotEmpty(references);
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase) || name.StartsWith("SkiaSharp", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void RulesReferenceNothingButTheBaseLibrary()
    {
        // Only direct references are listed, not those of the referenced assemblies.
        var references = typeof(Runnel.Rules.Diagnostics.Log).Assembly.GetReferencedAssemblies();
        Assert.All(references, r => Assert.True(r.Name!.StartsWith("System", StringComparison.Ordinal) || r.Name == "netstandard", r.Name));
    }
}
