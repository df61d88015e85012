namespace Runnel.Engine.Animation;

/// <summary>An event on a clip's timeline: calls <see cref="FunctionName"/> with <see cref="StringParameter"/> on the animated node's components.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName, string StringParameter = "");
