namespace Runnel.Engine.Rendering;

/// <summary>Anything that shows one sprite (world sprites, UI images); animation sprite tracks set it.</summary>
public interface ISpriteTarget
{
    Sprite? sprite { get; set; }
}
