namespace Runnel.Art;

public enum BallExtra
{
    /// <summary>"Sprite/Ball/gloss": shading, highlight and outline alone, the fixed light over a ball whose markings roll.</summary>
    Gloss,

    /// <summary>"Sprite/Ball/shadow": the soft contact shadow under a resting or rolling ball.</summary>
    Shadow,
}
