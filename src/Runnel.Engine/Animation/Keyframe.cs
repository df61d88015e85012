namespace Runnel.Engine.Animation;

/// <summary>A keyframe: at <see cref="Time"/> seconds the property has <see cref="Value"/>.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);
