namespace Runnel.Engine.Rendering;

/// <summary>A texture living on the drawing device. Id 0 means none.</summary>
public readonly record struct TextureHandle(int Id)
{
    public bool IsValid => Id != 0;
}
