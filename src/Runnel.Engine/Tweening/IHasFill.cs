namespace Runnel.Engine.Tweening;

/// <summary>Something with a fill amount (0..1), such as a filled UI image.</summary>
public interface IHasFill
{
    float fillAmount { get; set; }
}
