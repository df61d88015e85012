namespace Runnel.Engine.Animation;

/// <summary>What <see cref="Animator.GetCurrentAnimatorStateInfo"/> reports for a layer.</summary>
public readonly record struct AnimatorStateInfo(string Name, float length, float normalizedTime, bool loop)
{
    public bool IsName(string name) => Name == name;
}
