using Runnel.Engine.Rendering;

namespace Runnel.Engine.Animation;

/// <summary>Which property a track animates.</summary>
public enum TrackProperty
{
    LocalPosition,
    LocalScale,

    /// <summary>Euler z in degrees (values may pass 360 for whole turns).</summary>
    RotationZ,

    /// <summary>The alpha of the node's first <see cref="Tweening.IHasAlpha"/> component.</summary>
    Alpha,

    /// <summary>The sprite of the node's first <see cref="ISpriteTarget"/> component; steps, never blends.</summary>
    Sprite,
}
