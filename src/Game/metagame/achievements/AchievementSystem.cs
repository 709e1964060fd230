/*
 * Assembles the achievements as one feature: an initializer that creates their entities, then a
 * watcher for each id together with the amount it asks for. The watchers share the contexts and
 * AchievementReactiveSystemBase, and differ in the component that wakes them and the number they
 * compare. The tiers of one kind are separate systems, and none waits for the tier below it.
 */
namespace Quorvel;

/// <summary>The nineteen achievements, each watched by its own system; "Complete" last, so it sees the others' frame.</summary>
public sealed class AchievementSystem : InjectableFeature
{
    public AchievementSystem(Contexts contexts)
    {
        Add(new InitAchievementsSystem(contexts));
        Add(new LoginForXDaysInARowAchievement(contexts, "Retention1", 2));
        Add(new LoginForXDaysInARowAchievement(contexts, "Retention2", 4));
        Add(new LoginForXDaysInARowAchievement(contexts, "Retention3", 7));
        Add(new GetToStageAchievementSystem(contexts, "Stage1", 5));
        Add(new GetToStageAchievementSystem(contexts, "Stage2", 15));
        Add(new GetToStageAchievementSystem(contexts, "Stage3", 30));
        Add(new GetToStageAchievementSystem(contexts, "Stage4", 50));
        Add(new GetToStageAchievementSystem(contexts, "Stage5", 100));
        // Tiers are judged independently against the same score: 30000 satisfies both the 10000
        // and the 25000 system, while the 100000 one keeps waiting.
        Add(new GetScoreAchievementSystem(contexts, "Highscore1", 10000));
        Add(new GetScoreAchievementSystem(contexts, "Highscore2", 25000));
        Add(new GetScoreAchievementSystem(contexts, "Highscore3", 100000));
        Add(new GetScoreAchievementSystem(contexts, "Highscore4", 500000));
        Add(new GetScoreAchievementSystem(contexts, "Highscore5", 1000000));
        Add(new UnlockSkinsAchievementSystem(contexts, "Skins1", 1));
        Add(new UnlockSkinsAchievementSystem(contexts, "Skins2", 5));
        Add(new UnlockSkinsAchievementSystem(contexts, "Skins3", 10));
        Add(new UnlockSkinsAchievementSystem(contexts, "Skins4", 15));
        Add(new UnlockSkinsAchievementSystem(contexts, "Skins5", 20));
        Add(new CompleteAllAchievementsSystem(contexts, "Complete"));
    }
}
