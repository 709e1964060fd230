/*
 * Builds the two round game service buttons of the menu's bottom row and paints their icons in
 * code. Build gives each button its sprite and the view that goes with it. Both icons start from
 * the same disc, drawn on a fresh pixel buffer, and become a texture once their own shapes are on
 * it.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Painting;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>The menu's two round buttons for the game services: a medal for achievements, a podium for leaderboards.</summary>
public static class GameServicesButtons
{
    /// <summary>
    /// MenuAnimationParts finds the buttons by these names under the menu, so they must stay unique
    /// there.
    /// </summary>
    public const string AchievementsButton = "AchievementsButton";
    public const string LeaderboardsButton = "LeaderboardsButton";

    private const float Size = 170f;
    private const float Top = 1750f;

    /// <summary>
    /// Canvas units between the centres of the bottom row's round buttons (medal, podium, then the skins' button),
    /// the row's left end clear of the cross-promotion's corner.
    /// </summary>
    public const float RowStep = 240f;
    /// <summary>
    /// With the step of 240 the centres fall at -120, 120 and 360; buttons 170 wide leave gaps of
    /// 70.
    /// </summary>
    public const float RowFirstX = -120f;
    /// <summary>
    /// The medal and podium shapes use fixed coordinates on this 128 grid, so a new value would
    /// move the disc but not them.
    /// </summary>
    private const int Texels = 128;

    private static readonly Color Face = Color.FromHex("#FFFFFF");
    private static readonly Color Back = Color.FromHex("#2B3152");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color Ribbon = Color.FromHex("#35C26B");

    public static void Build(Transform parent)
    {
        GameObject achievements = Round(AchievementsButton, parent, RowFirstX, PaintMedal());
        achievements.AddComponent<ShowAchievementsButtonView>();
        GameObject leaderboards = Round(LeaderboardsButton, parent, RowFirstX + RowStep, PaintPodium());
        leaderboards.AddComponent<ShowLeaderboardsButtonView>();
    }

    private static GameObject Round(string name, Transform parent, float x, Sprite icon)
    {
        GameObject button = WindowParts.Placed(name, parent, Top, new Vector2(Size, Size));
        // Placed takes no x, so the position is set again with one, at the same height.
        WindowParts.Rect(button).AnchoredPosition = new Vector2(x, -Top);
        Image image = WindowParts.Panel(button, Color.White, takesClicks: true);
        image.Sprite = icon;
        button.AddComponent<Button>();
        return button;
    }

    /// <summary>
    /// The painter handed out draws into the returned buffer, so callers add their shapes over the
    /// disc before making the texture.
    /// </summary>
    private static PixelBuffer Disc(out Painter painter)
    {
        var buffer = new PixelBuffer(Texels, Texels);
        painter = new Painter(buffer);
        painter.Disc(new Vector2(Texels / 2f, Texels / 2f), Texels / 2f - 2f, Back);
        painter.Ring(new Vector2(Texels / 2f, Texels / 2f), Texels / 2f - 6f, Texels / 2f - 2f, Face.WithAlpha(0.35f));
        return buffer;
    }

    private static Sprite PaintMedal()
    {
        PixelBuffer buffer = Disc(out Painter painter);
        ReadOnlySpan<Vector2> left = [new(44f, 26f), new(60f, 26f), new(66f, 62f), new(52f, 66f)];
        ReadOnlySpan<Vector2> right = [new(68f, 26f), new(84f, 26f), new(76f, 66f), new(62f, 62f)];
        painter.Polygon(left, Ribbon);
        painter.Polygon(right, Ribbon);
        // Painted after the ribbons, so the medal covers their lower ends: it starts at y 54, and
        // they reach 62 to 66.
        painter.Disc(new Vector2(64f, 80f), 26f, Gold);
        painter.Ring(new Vector2(64f, 80f), 18f, 21f, Face.WithAlpha(0.8f));
        return Sprite.Create(buffer.ToTexture("AchievementsButton"));
    }

    private static Sprite PaintPodium()
    {
        PixelBuffer buffer = Disc(out Painter painter);
        // All three steps end at y 100 (66 + 34, 40 + 60, 56 + 44); a new height needs a matching
        // y.
        painter.RoundedRectangle(31f, 66f, 20f, 34f, 3f, Face);
        painter.RoundedRectangle(54f, 40f, 20f, 60f, 3f, Gold);
        painter.RoundedRectangle(77f, 56f, 20f, 44f, 3f, Face);
        return Sprite.Create(buffer.ToTexture("LeaderboardsButton"));
    }
}
