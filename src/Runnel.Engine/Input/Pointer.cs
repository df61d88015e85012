using System.Numerics;

namespace Runnel.Engine.Input;

/// <summary>Static access to the current world's pointer.</summary>
public static class Pointer
{
    private static PointerState S => World.Current.Pointer;

    public static bool Pressed => S.Pressed;

    public static bool Held => S.Held;

    public static bool Released => S.Released;

    public static Vector2 ScreenPosition => S.ScreenPosition;

    public static float WheelDelta => S.WheelDelta;

    public static bool IsOverUi => S.IsOverUi;

    public static bool MultiTouchEnabled
    {
        get => S.MultiTouchEnabled;
        set => S.MultiTouchEnabled = value;
    }

    /// <summary>The pointer on the world plane z = 0, through the main camera (zero without one).</summary>
    public static Vector3 WorldPosition =>
        Camera.main is { } cam ? cam.ScreenToWorldPoint(new Vector3(S.ScreenPosition, -cam.transform.position.Z)) : Vector3.Zero;
}
