using Runnel.Engine;

namespace Runnel.Ui.Adaptation;

/// <summary>
/// Keeps the board's width visible on tall windows: when the window is at least 1.8 times as tall
/// as wide, the camera's half-height grows so the visible half-width stays 5.4 units. The fit is
/// taken again whenever the window's shape changes.
/// </summary>
public sealed class PellCameraAutoFix : Component
{
    public const float TallRatio = 1.8f;
    public const float DesignHalfWidth = 5.4f;
    public const float DesignReference = 9.6f;

    /// <summary>The orthographic size the layout was designed for; after a fit, the size in use.</summary>
    public float AutoOrthographicSize = DesignReference;

    private float designSize;
    private float baseCameraSize;
    private float fittedAspect = float.NaN;
    private Camera? cam;

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? Camera.main;
        designSize = AutoOrthographicSize;
        baseCameraSize = cam?.orthographicSize ?? designSize;
        Fit();
    }

    protected override void Update()
    {
        if (cam is not null && cam.aspect != fittedAspect)
        {
            Fit();
        }
    }

    /// <summary>The orthographic size for a camera of aspect <paramref name="aspect"/> (width / height).</summary>
    public static float FitSize(float aspect, float autoOrthographicSize, float currentSize)
    {
        var r = 1f / aspect;
        return r >= TallRatio ? DesignHalfWidth / (autoOrthographicSize / DesignReference) / aspect : currentSize;
    }

    private void Fit()
    {
        if (cam is null)
        {
            return;
        }

        fittedAspect = cam.aspect;
        var size = FitSize(fittedAspect, designSize, baseCameraSize);
        cam.orthographicSize = size;
        AutoOrthographicSize = size;
    }
}
