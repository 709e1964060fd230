using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine;

/// <summary>
/// The running runtime's input. (Named so it does not clash with the Quorvel.Engine.Input namespace.)
/// </summary>
public static class GameInput
{
    private static InputState State => Runtime.Require().Input;

    public static bool PointerDown => State.PointerDown;

    public static bool PointerUp => State.PointerUp;

    public static bool PointerHeld => State.PointerHeld;

    public static Vector2 PointerPosition => State.PointerPosition;

    public static Vector2 PointerCanvasPosition => State.PointerCanvasPosition;

    /// <summary>The pointer in world space through <paramref name="camera"/> (the main camera when null).</summary>
    public static Vector3 PointerWorldPosition(Camera? camera = null)
    {
        camera ??= Camera.Main;
        return camera is null ? Vector3.Zero : camera.ScreenToWorldPoint(State.PointerPosition);
    }

    public static bool BackPressed => State.BackPressed;

    public static float Wheel => State.Wheel;

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool IsPointerOverUi => State.IsPointerOverUi;

    public static Func<bool>? PointerOverUiProvider
    {
        get => State.PointerOverUiProvider;
        set => State.PointerOverUiProvider = value;
    }
}
