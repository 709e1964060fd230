using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Content.Windows;

/// <summary>
/// Hands the menu's entrance animation its parts once the whole scene is built, since several features put their
/// buttons into the menu: the labels at the top, the corner buttons, then the bottom row from left to right.
/// </summary>
public sealed class MenuAnimationParts : Behaviour
{
    public static readonly string[] TopLabels = [MenuWindow.StageLabel, NoAdsWidgets.PromoBanner];

    public static readonly string[] TopButtons =
    [
        NoAdsWidgets.NoAdsButton, NoAdsWidgets.NoAdsPromoButton, NoAdsWidgets.RestoreButton, OptionsWindow.OptionsButton,
    ];

    public static readonly string[] BottomButtons =
    [
        MenuWindow.StartButton, CrosspromoBanner.Name, GameServicesButtons.AchievementsButton,
        GameServicesButtons.LeaderboardsButton, "SkinsButton",
    ];

    protected override void Awake()
    {
        if (GetComponent<PreGameplayAnimationView>() is not { } view)
        {
            return;
        }

        var labels = new List<CanvasGroup?>();
        foreach (string name in TopLabels)
        {
            labels.Add(Transform.FindRecursive(name)?.GameObject.GetComponent<CanvasGroup>());
        }

        view.topLabels = labels.ToArray();
        view.topButtons = Rects(TopButtons);
        view.bottomButtons = Rects(BottomButtons);
    }

    private RectTransform?[] Rects(string[] names)
    {
        var rects = new RectTransform?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            rects[i] = Transform.FindRecursive(names[i])?.GameObject.GetComponent<RectTransform>();
        }

        return rects;
    }
}
