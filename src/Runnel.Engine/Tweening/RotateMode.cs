namespace Runnel.Engine.Tweening;

public enum RotateMode
{
    /// <summary>To the given angles the shortest way (never more than 180° per axis).</summary>
    Fast,

    /// <summary>To the given angles literally, so 720 from 0 turns twice.</summary>
    FastBeyond360,

    /// <summary>By the given angles, added to the current ones (may pass 360).</summary>
    WorldAxisAdd,

    /// <summary>By the given angles about the local axes (same as <see cref="WorldAxisAdd"/> for z-only turns).</summary>
    LocalAxisAdd,
}
