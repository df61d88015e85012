namespace Runnel.Engine.Ui;

/// <summary>
/// Settings shared by a UI subtree: its alpha multiplies down the tree (groups inside groups
/// multiply), and a group that is not interactable, or does not block raycasts, switches that off
/// for everything below it.
/// </summary>
public sealed class CanvasGroup : Component, Tweening.IHasAlpha
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether the controls below take clicks (and look enabled).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Whether the elements below can be hit by the pointer at all.</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Start a fresh chain here instead of multiplying with the groups above.</summary>
    public bool ignoreParentGroups { get; set; }

    internal override bool HasLifecycle => false;
}
