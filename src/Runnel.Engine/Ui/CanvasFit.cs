namespace Runnel.Engine.Ui;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasFit
{
    /// <summary>The canvas keeps exactly its reference size, scaled by the smaller factor and centred (bars on the long side).</summary>
    Letterbox,

    /// <summary>Scaled by the smaller factor, but grown along the long side so the canvas fills the window.</summary>
    Expand,

    /// <summary>Letterboxed in a window wider than the reference, grown in height in a taller one (a portrait phone layout).</summary>
    ExpandTall,
}
