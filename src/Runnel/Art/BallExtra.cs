namespace Runnel.Art;

/// <summary>The ball layers besides the skins.</summary>
public enum BallExtra
{
    /// <summary>"Sprite/Ball/gloss": shading and highlight alone, for a layer that stays put while the skin below turns.</summary>
    Gloss,

    /// <summary>"Sprite/Ball/shadow": the soft contact shadow under a resting or rolling ball.</summary>
    Shadow,
}
