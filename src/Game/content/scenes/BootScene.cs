/*
 * Builds the start-up scene in code: a BootStrapper object that knows which scenes to load, and a
 * canvas that covers the screen meanwhile. Register hands Build to the SceneManager, which calls
 * it with the scene. Build creates the BootStrapper first and then the screen, passing it the
 * faces and the bar fill as they are made; LoadingScreenFade gets the BootStrapper last, once the
 * screen is complete.
 */
using System.Numerics;
using Quorvel.Common.Vornal;
using Quorvel.Content.Boot;
using Quorvel.Content.Windows;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.UI;

namespace Quorvel;

/// <summary>
/// Scene 0: the loading screen (title, scrolling faces, one big face and the progress bar) and the start-up
/// object that loads the core scene and the additional scenes beneath it.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const int BuildIndex = 0;

    public const string LoadingScreenName = "LoadingScreen";
    public const string BarFillName = "LoadingBarFill";
    public const string FacesName = "LoadingFaces";

    /// <summary>
    /// The bars are painted at half this size, so keep both measures even; an odd one would be
    /// truncated.
    /// </summary>
    private const float BarWidth = 760f;
    private const float BarHeight = 44f;
    private const float FadeSeconds = 0.15f;

    /// <summary>
    /// The settings and the queue are captured by the lambda, so Build later uses these same
    /// instances.
    /// </summary>
    public static void Register(PublisherSettings publisher, MainThreadQueue mainThread) =>
        SceneManager.RegisterScene(Name, BuildIndex, scene => Build(scene, publisher, mainThread));

    public static void Build(Scene scene, PublisherSettings publisher, MainThreadQueue mainThread)
    {
        Quorvel.Content.Sound.SoundLibrary.Prepare();
        // Null means no problem was found. A problem is only logged, and the scene is still built.
        string? keyProblem = publisher.KeyProblem();
        if (keyProblem is not null)
        {
            Log.Warning("Publisher keys: " + keyProblem + "; the publisher configuration is off.");
        }

        // Sits outside the loading screen's hierarchy. Its loadingFaces and loadingProgressBar are
        // filled further down, where those objects are created.
        var bootObject = new GameObject("BootStrapper");
        var boot = bootObject.AddComponent<BootStrapper>();
        boot.coreScene = CoreScene.Name;
        boot.additionalScenesToLoad.AddRange(GameScenes.AdditionalScenesToLoad);
        boot.serverUrl = publisher.ServerUrl;
        boot.appID = publisher.appID;
        boot.channelID = publisher.channelID;
        boot.publisherSettings = publisher;
        boot.mainThread = mainThread;
        boot._name = "Start-up";

        var screen = new GameObject(LoadingScreenName);
        screen.AddComponent<Canvas>().SortingOrder = 100;
        var group = screen.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = true;
        // AutoPlay is off, so the screen stays opaque until something starts the fade; ignoring
        // the time scale lets it finish even while game time is stopped.
        var fade = screen.AddComponent<TweenAnimation>();
        fade.AnimationType = TweenAnimationType.Fade;
        fade.EndFloat = 0f;
        fade.Duration = FadeSeconds;
        fade.Ease = Ease.OutCubic;
        fade.IgnoreTimeScale = true;
        fade.AutoPlay = false;

        // Created first, so the strip, title, faces and bar come after it as siblings and are
        // drawn over it.
        var background = new GameObject("Background", screen.Transform);
        WindowParts.Rect(background).Stretch();
        WindowParts.Panel(background, LoadingFaceArt.Background, takesClicks: true);

        GameObject strip = WindowParts.Placed("FacesStrip", screen.Transform, 260f, new Vector2(1080f, 150f));
        var stripImage = strip.AddComponent<RawImage>();
        stripImage.Texture = LoadingFaceArt.PaintStrip();
        stripImage.Color = Color.White.WithAlpha(0.35f);
        stripImage.RaycastTarget = false;
        strip.AddComponent<LoadingFacesMover>();

        GameObject title = WindowParts.Placed("Title", screen.Transform, 520f, new Vector2(1000f, 200f));
        WindowParts.Label(title, 150f, Application.ProductName);

        var faces = new GameObject(FacesName, screen.Transform);
        WindowParts.Rect(faces).Stretch();
        // The faces are stacked in one place with only the first active. They join loadingFaces in
        // index order, so exactly one is visible at the start.
        for (int i = 0; i < LoadingFaceArt.FaceCount; i++)
        {
            GameObject face = WindowParts.Placed("Face" + i, faces.Transform, 1000f, new Vector2(440f, 440f));
            var image = face.AddComponent<Image>();
            image.Sprite = Sprite.Create(LoadingFaceArt.PaintFace(i));
            image.RaycastTarget = false;
            face.SetActive(i == 0);
            boot.loadingFaces.Add(face);
        }

        GameObject bar = WindowParts.Placed("LoadingBar", screen.Transform, 1420f, new Vector2(BarWidth, BarHeight));
        RoundedBar(bar, Color.White.WithAlpha(0.22f));
        var fill = new GameObject(BarFillName, bar.Transform);
        RectTransform fillRect = WindowParts.Rect(fill);
        // Anchors and pivot sit at the middle of the left edge, so scaling x extends the fill
        // rightwards from there: a scale of 0.5 shows 380 of the 760 units.
        fillRect.AnchorMin = new Vector2(0f, 0.5f);
        fillRect.AnchorMax = new Vector2(0f, 0.5f);
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillRect.SizeDelta = new Vector2(BarWidth, BarHeight);
        RoundedBar(fill, Color.FromHex("#FFD23F"));
        // Progress starts empty; y and z stay 1 so the bar keeps its height.
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        boot.loadingProgressBar = fill.Transform;

        GameObject caption = WindowParts.Placed("LoadingCaption", screen.Transform, 1520f, new Vector2(900f, 90f));
        WindowParts.Label(caption, 56f, "Loading…").Color = Color.White.WithAlpha(0.75f);

        screen.AddComponent<LoadingScreenFade>()._bootStrapper = boot;
    }

    private static void RoundedBar(GameObject obj, Color color)
    {
        // Half size, 380 by 22 px, stretched by the rect. A corner radius of half the height makes
        // fully round ends, and painting in white lets the panel's colour tint track and fill
        // differently.
        var buffer = new PixelBuffer((int)(BarWidth / 2f), (int)(BarHeight / 2f));
        new Painter(buffer).RoundedRectangle(0f, 0f, buffer.Width, buffer.Height, buffer.Height / 2f, Color.White);
        Image image = WindowParts.Panel(obj, color);
        image.Sprite = Sprite.Create(buffer.ToTexture(obj.Name));
    }
}
