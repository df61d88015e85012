namespace Runnel.Engine.Tweening;

/// <summary>Easing curves. <see cref="Unset"/> means the library default, <see cref="Tweens.DefaultEase"/> (out-quad).</summary>
public enum Ease
{
    Unset,
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
}
