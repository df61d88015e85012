namespace Runnel.Engine.Tweening;

/// <summary>Something with an alpha a fade can animate (sprites; UI images, labels and canvas groups).</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
