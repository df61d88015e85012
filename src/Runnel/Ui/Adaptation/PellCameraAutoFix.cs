using System.Numerics;
using Runnel.Engine;

namespace Runnel.Ui.Adaptation;

/// <summary>
/// Keeps the board's width visible on tall windows: when the window is at least 1.8 times as tall
/// as wide, the camera's half-height grows so the visible half-width stays 5.4 units. A window wider
/// than tall shows the board at its full height left of the HUD column (<see cref="LandscapeLayout"/>).
/// The fit is taken again whenever the window's size changes.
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
    private Vector3 basePosition;
    private Vector2 fittedSize = new(float.NaN, float.NaN);
    private Camera? cam;
    private World? world;

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? Camera.main;
        designSize = AutoOrthographicSize;
        baseCameraSize = cam?.orthographicSize ?? designSize;
        basePosition = cam?.transform.position ?? Vector3.Zero;

        // Refit the moment the window changes size, before the next frame samples the pointer against the camera.
        world = World.Current;
        world.ScreenResized += onResized;
        Fit();
    }

    protected override void OnDestroy()
    {
        if (world is not null)
        {
            world.ScreenResized -= onResized;
        }
    }

    protected override void Update()
    {
        if (cam is not null && viewportSize() != fittedSize)
        {
            Fit();
        }
    }

    /// <summary>The orthographic size for a camera of aspect <paramref name="aspect"/> (width / height) in a portrait window.</summary>
    public static float FitSize(float aspect, float autoOrthographicSize, float currentSize)
    {
        var r = 1f / aspect;
        return r >= TallRatio ? DesignHalfWidth / (autoOrthographicSize / DesignReference) / aspect : currentSize;
    }

    /// <summary>The orthographic size for a window of <paramref name="size"/> pixels, portrait or landscape.</summary>
    public static float FitSize(Vector2 size, float autoOrthographicSize, float currentSize) =>
        LandscapeLayout.IsLandscape(size) ? LandscapeLayout.OrthographicSize(size) : FitSize(size.X / size.Y, autoOrthographicSize, currentSize);

    private void onResized(Vector2 size)
    {
        if (cam is not null && !IsDestroyed)
        {
            Fit();
        }
    }

    private Vector2 viewportSize()
    {
        var v = (world ?? World.Current).Viewport;
        return new Vector2(v.Width, v.Height);
    }

    private void Fit()
    {
        if (cam is null)
        {
            return;
        }

        fittedSize = viewportSize();
        var size = FitSize(fittedSize, designSize, baseCameraSize);
        cam.orthographicSize = size;
        AutoOrthographicSize = size;
        var centre = LandscapeLayout.IsLandscape(fittedSize) ? LandscapeLayout.CameraCentre(fittedSize) : new Vector2(basePosition.X, basePosition.Y);
        cam.transform.position = new Vector3(centre.X, centre.Y, basePosition.Z);
    }
}
