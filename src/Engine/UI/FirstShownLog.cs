using System.Diagnostics;
using System.Numerics;

namespace Quorvel.Engine.UI;

/// <summary>
/// Logs "Shown: NAME" once, in the first frame its object's graphic is drawn fully visible with nothing over
/// its centre of more than a tenth's opacity (a loading screen fading out, a pop-up), with the time since the
/// process started: the start-up figure a player feels, read from the log by the start-up script.
/// </summary>
public sealed class FirstShownLog : Behaviour
{
    public const string Prefix = "Shown: ";

    protected override void LateUpdate()
    {
        Graphic? graphic = GetComponent<Graphic>();
        if (graphic is null || !graphic.IsActiveAndEnabled || CanvasGroup.Resolve(Transform).Alpha < 0.99f ||
            graphic.DrawColor(1f).A < 0.99f)
        {
            return;
        }

        RectTransform rect = graphic.RectTransform;
        Vector2 centre = Vector2.Transform(rect.Rect.Center, rect.LocalToCanvas);
        Canvas? canvas = GetComponentInParent<Canvas>();
        if (canvas is null || GameObject.Runtime.UiSystem.CoverAt(centre, canvas) > 0.1f)
        {
            return;
        }

        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Prefix}{Name}, {ms:F0} ms after the process started."));
        Enabled = false;
    }
}
