/*
 * Drives the window's entrance from its Opened and Closed events. Awake records the scales and the
 * ray angle found on the objects as their resting look. Opening first returns everything to that
 * look, then sets the hidden start values and launches the tweens; closing returns to it again.
 */
using System.Numerics;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>
/// Brings the rate-us window in: buttons pop up one after another, background and label fade in, the rays grow
/// and keep turning. Closing kills every one of these tweens, so reopening never stacks them.
/// </summary>
public sealed class RateUsWindowAnimationView : Behaviour
{
    public List<RectTransform> _buttons = new();
    public CanvasGroup? _label;
    public CanvasGroup? _background;
    public RectTransform? _rays;

    /// <summary>
    /// Runs parallel to _buttons by index and is filled only in Awake, so a button added to the
    /// list later would have no scale here and the loops would fail.
    /// </summary>
    private readonly List<Vector3> _buttonScales = new();
    private Vector3 _raysScale = Vector3.One;
    private float _raysAngle;
    private Window _window = null!;

    protected override void Awake()
    {
        _window = GetComponent<Window>()
            ?? throw new InvalidOperationException("RateUsWindowAnimationView - Missing Window on " + Transform.ScenePath);
        foreach (RectTransform button in _buttons)
        {
            _buttonScales.Add(button.Transform.LocalScale);
        }

        if (_rays is not null)
        {
            _raysScale = _rays.Transform.LocalScale;
            _raysAngle = _rays.Transform.LocalEulerZ;
        }

        _window.Opened.Add(OnOpened);
        _window.Closed.Add(OnClosed);
    }

    /// <summary>How many tweens of this window are running now.</summary>
    public int RunningTweenCount
    {
        get
        {
            int count = 0;
            foreach (RectTransform button in _buttons)
            {
                // Tweens are counted on the object they were started on: the Transform for buttons
                // and rays, the CanvasGroup for fades.
                count += Tweens.CountTweens(button.Transform);
            }

            count += _label is null ? 0 : Tweens.CountTweens(_label);
            count += _background is null ? 0 : Tweens.CountTweens(_background);
            count += _rays is null ? 0 : Tweens.CountTweens(_rays.Transform);
            return count;
        }
    }

    private void OnOpened(Window window)
    {
        // Covers an opening that no closing came before; otherwise a second endless ray rotation
        // would run beside the first.
        StopAll();
        for (int i = 0; i < _buttons.Count; i++)
        {
            Transform button = _buttons[i].Transform;
            button.LocalScale = Vector3.Zero;
            // Each button starts 0.1 s after the one before: the first at 0.5 s, the third at 0.7
            // s, ending at 1.2 s. The zero scale set above keeps a button hidden while it waits.
            button.ScaleTo(_buttonScales[i], 0.5f).SetEase(Ease.OutBack).SetDelay(0.5f + 0.1f * i);
        }

        if (_background is not null)
        {
            _background.Alpha = 0f;
            _background.FadeTo(1f, 0.5f);
        }

        if (_label is not null)
        {
            _label.Alpha = 0f;
            _label.FadeTo(1f, 0.75f);
        }

        if (_rays is not null)
        {
            Transform rays = _rays.Transform;
            rays.LocalScale = Vector3.Zero;
            rays.LocalEulerZ = _raysAngle;
            rays.ScaleTo(_raysScale, 1f);
            // Turns a quarter in 5 s, then jumps back to the start angle and repeats until StopAll
            // kills it. The turning looks unbroken only if the rays' picture repeats every 90
            // degrees.
            rays.LocalRotateZTo(_raysAngle - 90f, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        }
    }

    private void OnClosed(Window window) => StopAll();

    private void StopAll()
    {
        for (int i = 0; i < _buttons.Count; i++)
        {
            Tweens.Kill(_buttons[i].Transform);
            // A killed tween can leave its target halfway, so the resting value is put back by
            // hand, here and for the parts below.
            _buttons[i].Transform.LocalScale = _buttonScales[i];
        }

        if (_label is not null)
        {
            Tweens.Kill(_label);
            _label.Alpha = 1f;
        }

        if (_background is not null)
        {
            Tweens.Kill(_background);
            _background.Alpha = 1f;
        }

        if (_rays is not null)
        {
            Tweens.Kill(_rays.Transform);
            _rays.Transform.LocalScale = _raysScale;
            _rays.Transform.LocalEulerZ = _raysAngle;
        }
    }
}
