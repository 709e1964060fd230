/*
 * Checks the reactions to state entries twice from one table. The first test walks the system tree
 * of the frame loop by reflection and compares what it finds with Rows; the second runs once per
 * row and sends the system's name through a switch to a scenario method. A scenario launches a
 * flow with chosen stored values, prepares the contexts, calls Enter and reads the outcome from
 * contexts, storage or a spy. A new reaction therefore needs a row at its place in the order and a
 * case in the switch, or one of the two tests fails.
 */
using System.Reflection;
using Quorvel.Common;
using Quorvel.Ecs;
using Quorvel.Engine;
using Quorvel.Game.Tests.Framework;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>
/// Every reaction to a state entry in the frame loop, one row each, in the order they run for one entry; each
/// row is played on the core scene. A state is entered "from" another by setting both before the frame: the
/// systems see only the last change, with its previous state.
/// </summary>
public sealed class StateEntryTableTests
{
    /// <summary>
    /// The columns are the state, the type name of the top-level group in the frame loop, and the
    /// type name of the reaction. Order counts among rows of the same state: ResetScoreSystem
    /// stands before SaveScoreSystem, for example, and the scenario of the latter relies on it. The
    /// nameof expressions keep the rows in step with renamed types.
    /// </summary>
    public static TheoryData<GameState, string, string> Rows => new()
    {
        { GameState.PreGameplay, nameof(SkinsSystem), nameof(AutoUnlockSkinsAfterRunSystem) },
        { GameState.PreGameplay, nameof(PlayerSystem), nameof(ResetPlayerInMenuSystem) },
        { GameState.PreGameplay, nameof(SpawnerSystem), nameof(ClearLevelSystem) },
        { GameState.PreGameplay, nameof(SpawnerSystem), nameof(ForceEnemiesToSpawnSystem) },
        { GameState.PreGameplay, nameof(SpawnerSystem), nameof(PrewarmLevelSystem) },
        { GameState.PreGameplay, nameof(TutorialSystem), nameof(StartFirstGameSystem) },
        { GameState.PreGameplay, nameof(AdsSystem), nameof(ShowStartInterstitialSystem) },
        { GameState.PreGameplay, nameof(AdsSystem), nameof(ShowInterstitialSystem) },
        { GameState.PreGameplay, nameof(NotificationsSystem), nameof(PromptRateUsSystem) },
        { GameState.Gameplay, nameof(StageSystem), nameof(InitStageDistanceSystem) },
        { GameState.Gameplay, nameof(PlayerSystem), nameof(RestartPlayerSystem) },
        { GameState.Gameplay, nameof(ReviveSystem), nameof(ResetRevivesUsedSystem) },
        { GameState.Gameplay, nameof(ScoreSystem), nameof(ResetLastScoreSystem) },
        { GameState.Gameplay, nameof(SpawnerSystem), nameof(SpawnLevelSystem) },
        { GameState.Gameplay, nameof(TutorialSystem), nameof(StartTapAndHoldTutorialSystem) },
        { GameState.Gameplay, nameof(TutorialSystem), nameof(StartAvoidEnemiesTutorialSystem) },
        { GameState.Gameplay, nameof(AdsSystem), nameof(ResetInterstitialSeenInASingleRunSystem) },
        { GameState.PostGameplay, nameof(LoginSystem), nameof(CheckLoginsInARowSystem) },
        { GameState.GameOver, nameof(ColorPaletteSystem), nameof(ChangeColorPaletteSystem) },
        { GameState.GameOver, nameof(ScoreSystem), nameof(SaveHighscoreSystem) },
        { GameState.GameOver, nameof(ScoreSystem), nameof(ResetScoreSystem) },
        { GameState.GameOver, nameof(ScoreSystem), nameof(SaveScoreSystem) },
        { GameState.GameOver, nameof(SaveSystem), nameof(RequestSaveOnStageEndSystem) },
    };

    [Fact]
    public void The_frame_loop_holds_these_entry_reactions_and_no_others_in_this_order()
    {
        // The systems are constructed and inspected but not executed, so fresh contexts are enough
        // and no scene or container is needed.
        var found = new List<(GameState State, string Group, string System)>();
        var exits = new List<string>();
        var core = new CoreSystems(new Contexts());
        foreach (ISystem entry in ExecuteList(core))
        {
            Walk(entry, entry.GetType().Name, found, exits);
        }

        var expected = Rows.Select(r => ((GameState)r[0], (string)r[1], (string)r[2])).ToList();
        // The frame loop runs group by group; for one entry only that state's rows run, in the table's order.
        foreach (GameState state in Enum.GetValues<GameState>())
        {
            // The loop goes through the enum and not just the states in the table. A state without
            // rows compares two empty sequences, so a reaction added there is noticed as well.
            Assert.Equal(expected.Where(r => r.Item1 == state), found.Where(r => r.State == state));
        }

        // Systems that react to leaving a state are collected apart from the entries; one
        // appearing in the loop would fail here, as the table has no place for it.
        Assert.Empty(exits);
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Entering_the_state_runs_the_reaction_of_the_row(GameState state, string group, string system)
    {
        // The group matters to the order test alone. It is a parameter here because a theory
        // method has to accept all three values of a row.
        Assert.NotNull(group);
        // The state of the row is handed on to the scenario, so a row with the wrong state makes
        // the scenario enter that wrong state and miss its effect.
        switch (system)
        {
            case nameof(AutoUnlockSkinsAfterRunSystem): AutoUnlockSkins(state); break;
            case nameof(CheckLoginsInARowSystem): CheckLoginsInARow(state); break;
            case nameof(ClearLevelSystem): ClearLevel(state); break;
            case nameof(ForceEnemiesToSpawnSystem): ForceEnemies(state); break;
            case nameof(PrewarmLevelSystem): PrewarmLevel(state); break;
            case nameof(StartFirstGameSystem): StartFirstGame(state); break;
            case nameof(StartTapAndHoldTutorialSystem): StartTutorial<TapAndHoldTutorialWindowView>(state, 1); break;
            case nameof(StartAvoidEnemiesTutorialSystem): StartTutorial<AvoidEnemiesTutorialWindowView>(state, 2); break;
            case nameof(InitStageDistanceSystem): InitStageDistance(state); break;
            case nameof(RestartPlayerSystem): RestartPlayer(state); break;
            case nameof(ResetPlayerInMenuSystem): ResetPlayerInMenu(state); break;
            case nameof(ResetRevivesUsedSystem): ResetRevivesUsed(state); break;
            case nameof(SpawnLevelSystem): SpawnLevel(state); break;
            case nameof(ChangeColorPaletteSystem): ChangeColorPalette(state); break;
            case nameof(SaveHighscoreSystem): SaveHighscore(state); break;
            case nameof(ResetScoreSystem): ResetScore(state); break;
            case nameof(SaveScoreSystem): SaveScore(state); break;
            case nameof(ResetLastScoreSystem): ResetLastScore(state); break;
            case nameof(ShowStartInterstitialSystem): ShowStartInterstitial(state); break;
            case nameof(ShowInterstitialSystem): ShowInterstitial(state); break;
            case nameof(ResetInterstitialSeenInASingleRunSystem): ResetInterstitialsSeen(state); break;
            case nameof(RequestSaveOnStageEndSystem): RequestSaveOnStageEnd(state); break;
            case nameof(PromptRateUsSystem): PromptRateUs(state); break;
            // Catches a row that was added without a scenario; it would otherwise pass without
            // testing anything.
            default: Assert.Fail("no case for " + system); break;
        }
    }

    private static void AutoUnlockSkins(GameState menu)
    {
        using var flow = Launch(stage: 2);
        var catalogue = flow.Context.Container.Resolve<SkinsConfig>();
        var currencies = flow.Context.Container.Resolve<CurrenciesConfig>();
        // Costs 3 in the stages currency, so the stage number is what pays for it: stage 2 is too
        // low, stage 3 is just enough. The check at stage 2 shows that the price is looked at and
        // that the menu entry alone does not unlock the skin.
        var earned = new SkinConfig { id = "Earned", price = new Price { currency = currencies._stagesCurrency, value = 3 } };
        catalogue.skins.Add(earned);
        var skins = flow.Context.Container.Resolve<SkinsService>();

        Enter(flow, GameState.GameOver, menu);
        Assert.False(skins.IsSkinUnlocked("Earned"));

        flow.Contexts.meta.ReplaceStage(new SecureInt(3));
        Enter(flow, GameState.GameOver, menu);
        Assert.True(skins.IsSkinUnlocked("Earned"));
    }

    private static void CheckLoginsInARow(GameState postGameplay)
    {
        using var flow = Launch(stage: 2);
        var clock = flow.Context.Container.Resolve<ILocalClock>();
        // A last login exactly one day back continues the streak, so 4 becomes 5. The date comes
        // from the container's clock and not from the system time.
        flow.Contexts.meta.ReplaceLastLoginDateTime(clock.Now.AddDays(-1));
        flow.Contexts.meta.loginsInARow.value.Value = 4;

        Enter(flow, GameState.Gameplay, postGameplay);
        Assert.Equal(5, flow.Contexts.meta.loginsInARow.value.Value);
        // The default of -1 tells a key that was never written apart from a stored number; the
        // other storage reads with -1 do the same.
        Assert.Equal(5, flow.Storage.GetInt(LoginService.LoginsInARowKey, -1));
    }

    private static void ClearLevel(GameState menu)
    {
        using var flow = Launch(stage: 2);
        var kept = new FakeBoardElement();
        // The null stands for an empty slot, which the clearing has to step over.
        flow.Contexts.game.ReplaceBoardElementsList(new IBoardElement[] { kept, null! });

        // Back from a revive offer the board stays; the prewarm then lays a new one.
        Enter(flow, GameState.PostGameplay, menu);
        Assert.Equal(0, kept.Destroyed);

        var cleared = new FakeBoardElement();
        IBoardElement[] board = { cleared, null! };
        // A second element and board are needed because the entry above has already replaced the
        // first list.
        flow.Contexts.game.ReplaceBoardElementsList(board);
        Enter(flow, GameState.GameOver, menu);
        Assert.Equal(1, cleared.Destroyed);
        Assert.NotSame(board, flow.Contexts.game.boardElementsList.boardElements);
    }

    private static void ForceEnemies(GameState menu)
    {
        // Stage 6 brings the scaling enemy; the third cosmic-ray row, new on stage 5, is still forced on the stage
        // after.
        using var flow = Launch(stage: 6);
        // Holds the list made by the launch's own menu entry. The component is then given a new
        // empty list, so whatever is found later was chosen by the entry under test.
        var before = flow.Contexts.game.forcedEnemies.value;
        flow.Contexts.game.ReplaceForcedEnemies(new List<ForcedEnemiesComponent.ForcedEnemy>());

        Enter(flow, GameState.GameOver, menu);

        var forced = flow.Contexts.game.forcedEnemies.value;
        // Templates are sorted before comparing because their order in the list is not part of the
        // rule. The positions are checked for being different and in range, not for exact values.
        Assert.Equal(["Enemy_CosmicRay", "Enemy_Scaling"], forced.Select(f => f.enemy.template).Order());
        Assert.Equal(2, forced.Select(f => f.index).Distinct().Count());
        Assert.All(forced, f => Assert.InRange(f.index, SpawnerService.FirstEnemyIndex, 8));
        Assert.Equal(before.Select(f => f.enemy.template).Order(), forced.Select(f => f.enemy.template).Order());
    }

    private static void PrewarmLevel(GameState menu)
    {
        using var flow = Launch(stage: 8);
        var stages = flow.Context.Container.Resolve<StagesConfig>();
        Assert.Equal(4, stages.GetStageConfig(8).amountOfEnemies);
        // Removes the board laid at launch, so the slots counted below must come from this entry.
        // It also takes the clearing, which runs earlier in the same entry, through a menu without
        // a board.
        flow.Contexts.game.RemoveBoardElementsList();

        Enter(flow, GameState.GameOver, menu);
        Assert.Equal(3, flow.Contexts.game.prewarmedEnemies.value);
        // Three of the four rings are laid ahead. The board has one slot more than the stage has
        // enemies, so 4 enemies give 5 slots, of which 3 are filled and 2 empty.
        Assert.Equal([true, true, true, false, false], Filled(flow));

        // Fewer rings than three: all of them.
        flow.Contexts.meta.ReplaceStage(new SecureInt(2));
        Enter(flow, GameState.GameOver, menu);
        Assert.Equal(2, stages.GetStageConfig(2).amountOfEnemies);
        Assert.Equal(2, flow.Contexts.game.prewarmedEnemies.value);
        Assert.Equal([true, true, false], Filled(flow));
    }

    private static void StartFirstGame(GameState menu)
    {
        using var flow = Launch(stage: 1);
        Assert.Equal(menu, flow.State);
        // With the frame stepped in Launch this is frame 56, still within the one-second delay;
        // the wait below reaches frame 71 at most.
        flow.Host.RunFrames(55);
        Assert.Equal(menu, flow.State);
        Assert.True(flow.Host.RunUntil(() => flow.State == GameState.Gameplay, 15));

        // Once per launch: the next menu at stage 1 waits for the button.
        Enter(flow, GameState.GameOver, menu);
        flow.Host.RunFrames(120);
        Assert.Equal(menu, flow.State);

        // A launch at stage 2 must not start by itself at all, even after two seconds' worth of
        // frames.
        using var later = Launch(stage: 2);
        later.Host.RunFrames(120);
        Assert.Equal(menu, later.State);
    }

    /// <summary>Its stage's hint opens on every entry into a run, also back from a revive offer; other stages show none.</summary>
    private static void StartTutorial<TWindow>(GameState gameplay, int stage)
        where TWindow : TutorialWindowView
    {
        // One stage further on, the same window has to stay closed. The search includes inactive
        // objects because a closed window is inactive.
        using var flow = Launch(stage: stage + 1);
        TWindow window = GameObject.FindObjectOfType<TWindow>(includeInactive: true)!;
        Enter(flow, GameState.PreGameplay, gameplay);
        Assert.False(window.Window.IsActive);

        using var own = Launch(stage: stage);
        // Looked up again because the earlier reference belongs to the first launch.
        window = GameObject.FindObjectOfType<TWindow>(includeInactive: true)!;
        foreach (GameState from in new[] { GameState.PreGameplay, GameState.PostGameplay, GameState.GameOver })
        {
            // Closed before each round, or the window opened by the previous round would satisfy
            // the check. The flag is set for the same reason: its being false afterwards then
            // shows that this entry cleared it.
            window.Window.Close();
            own.Contexts.meta.isTutorialScheduled = true;
            Enter(own, from, gameplay);
            Assert.True(window.Window.IsActive);
            Assert.False(own.Contexts.meta.isTutorialScheduled);
        }
    }

    private static void InitStageDistance(GameState gameplay)
    {
        using var flow = Launch(stage: 5);
        Enter(flow, GameState.PreGameplay, gameplay);
        Assert.Equal(16f, flow.Contexts.meta.stageDistanceTarget.value);

        // 5 differs from the 16 computed for stage 5, so it shows whether the target was set
        // again: it survives the return from a revive offer and is overwritten after a game over.
        flow.Contexts.meta.ReplaceStageDistanceTarget(5f);
        Enter(flow, GameState.PostGameplay, gameplay);
        Assert.Equal(5f, flow.Contexts.meta.stageDistanceTarget.value);

        Enter(flow, GameState.GameOver, gameplay);
        Assert.Equal(16f, flow.Contexts.meta.stageDistanceTarget.value);
    }

    private static void RestartPlayer(GameState gameplay)
    {
        using var flow = Launch(stage: 2);
        float initial = flow.Context.Container.Resolve<PlayerConfig>().initialRadius;
        GameEntity player = flow.Contexts.game.playerEntity!;
        // Grown to four times the starting size first, so that finding the initial radius
        // afterwards proves a reset.
        player.ReplaceRadius(initial * 4f);

        Enter(flow, GameState.PreGameplay, gameplay);
        Assert.True(flow.Contexts.meta.isPlayerAlive);
        Assert.Equal(initial, player.radius.value);

        // After a revive offer the player keeps the size it had (the revive itself brought it back to life).
        player.ReplaceRadius(initial * 4f);
        Enter(flow, GameState.PostGameplay, gameplay);
        // A lower bound instead of equality, since the radius can still move during the stepped
        // frame. Three times the start is far enough from both the reset size and the four times
        // set above.
        Assert.True(player.radius.value > initial * 3f);

        Enter(flow, GameState.GameOver, gameplay);
        Assert.True(flow.Contexts.meta.isPlayerAlive);
        Assert.Equal(initial, player.radius.value);
    }

    private static void ResetPlayerInMenu(GameState menu)
    {
        using var flow = Launch(stage: 2);
        float initial = flow.Context.Container.Resolve<PlayerConfig>().initialRadius;
        GameEntity player = flow.Contexts.game.playerEntity!;

        // A won stage ends with the character grown; the menu after it starts from the starting radius.
        player.ReplaceRadius(initial * 8f);
        Enter(flow, GameState.GameOver, menu);
        Assert.Equal(initial, player.radius.value);
    }

    private static void ResetRevivesUsed(GameState gameplay)
    {
        using var flow = Launch(stage: 2);
        // Pairs each previous state with the count expected after the entry. The count is put back
        // to 1 every round, so 0 means reset and 1 means kept, as after a revive offer.
        foreach (var (from, expected) in new[] { (GameState.PreGameplay, 0), (GameState.PostGameplay, 1), (GameState.GameOver, 0) })
        {
            flow.Contexts.game.ReplaceRevivesUsed(1);
            Enter(flow, from, gameplay);
            // Assert.True is used for its message, which names the previous state that failed.
            Assert.True(expected == flow.Contexts.game.revivesUsed.value, $"from {from}");
        }
    }

    private static void SpawnLevel(GameState gameplay)
    {
        using var flow = Launch(stage: 8);
        IBoardElement[] prewarmed = flow.Contexts.game.boardElementsList.boardElements;
        // A range on an array copies it, so these three references stay as they were even if the
        // level is filled into the same array.
        IBoardElement[] first = prewarmed[..3];

        Enter(flow, GameState.PreGameplay, gameplay);
        Assert.Equal([true, true, true, true, false], Filled(flow));
        // The rings laid ahead in the menu are kept, and the fourth one is added to them; for
        // stage 8 that fills 4 of 5 slots.
        Assert.Equal(first, flow.Contexts.game.boardElementsList.boardElements[..3]);

        // After a revive offer the board is left as it is.
        IBoardElement[] running = flow.Contexts.game.boardElementsList.boardElements;
        // Checking for the same array alone would miss elements swapped inside it, so a copy of
        // the contents is compared too.
        IBoardElement[] pawns = (IBoardElement[])running.Clone();
        Enter(flow, GameState.PostGameplay, gameplay);
        Assert.Same(running, flow.Contexts.game.boardElementsList.boardElements);
        Assert.Equal(pawns, running);

        // From a game over with nothing prewarmed, every ring is laid.
        flow.Contexts.game.RemovePrewarmedEnemies();
        flow.Contexts.game.RemoveBoardElementsList();
        Enter(flow, GameState.GameOver, gameplay);
        Assert.Equal([true, true, true, true, false], Filled(flow));
    }

    private static void ChangeColorPalette(GameState gameOver)
    {
        // The index 7 comes from storage at launch. Being neither 0 nor the last index, it shows a
        // step forward without the wrap.
        using var flow = Launch(stage: 2, palette: 7);
        var colors = flow.Context.Container.Resolve<ColorPaletteService>();
        int count = colors.SchemeCount;
        Assert.Equal(7, colors.GetColorPaletteID());

        // A lost stage and a revive offer leave index and stored value alone.
        flow.Contexts.meta.ReplaceStageFinishedResult(false);
        Enter(flow, GameState.Gameplay, gameOver);
        Enter(flow, GameState.Gameplay, GameState.PostGameplay);
        Assert.Equal(7, colors.GetColorPaletteID());
        Assert.Equal(7, flow.Storage.GetInt(StorageKeys.COLOR_PALETTE, -1));

        // A won stage moves on by one, 7 to 8, in the service and in storage. The result stays
        // true for the wrap below, which is why it is not set again there.
        flow.Contexts.meta.ReplaceStageFinishedResult(true);
        Enter(flow, GameState.Gameplay, gameOver);
        Assert.Equal(8, colors.GetColorPaletteID());
        Assert.Equal(8, flow.Storage.GetInt(StorageKeys.COLOR_PALETTE, -1));

        // The last scheme wraps to the first.
        colors.ChangeColorScheme(count - 1);
        Enter(flow, GameState.Gameplay, gameOver);
        Assert.Equal(0, colors.GetColorPaletteID());
        Assert.Equal(0, flow.Storage.GetInt(StorageKeys.COLOR_PALETTE, -1));
    }

    private static void SaveHighscore(GameState gameOver)
    {
        using var flow = Launch(stage: 2, score: 500, highscore: 300);
        var spy = new NewHighscoreSpy();
        flow.Contexts.meta.CreateEntity().AddNewHighscoreListener(spy);
        // A won result keeps the score. With a loss, ResetScoreSystem would set it to 0 after the
        // first entry, and the second would no longer compare 500 with 500.
        flow.Contexts.meta.ReplaceStageFinishedResult(true);

        Enter(flow, GameState.Gameplay, gameOver);
        // 500 beats the stored 300, so the context, the storage and the listener must learn of it
        // in the same entry.
        Assert.Equal(500, flow.Contexts.meta.highscore.value.Value);
        Assert.Equal(500, flow.Storage.GetInt("qrv.highscore", -1));
        Assert.Equal(1, spy.Heard);

        // Only a strictly greater score counts.
        Enter(flow, GameState.Gameplay, gameOver);
        Assert.Equal(1, spy.Heard);
        Assert.Equal(500, flow.Storage.GetInt("qrv.highscore", -1));
    }

    private static void ResetScore(GameState gameOver)
    {
        using var flow = Launch(stage: 2, score: 450);
        flow.Contexts.meta.ReplaceStageFinishedResult(true);
        Enter(flow, GameState.Gameplay, gameOver);
        // A win carries the score into the next stage; a loss, tried next, sets it to 0.
        Assert.Equal(450, flow.Contexts.game.score.value.Value);

        flow.Contexts.meta.ReplaceStageFinishedResult(false);
        Enter(flow, GameState.Gameplay, gameOver);
        Assert.Equal(0, flow.Contexts.game.score.value.Value);
    }

    private static void SaveScore(GameState gameOver)
    {
        using var flow = Launch(stage: 2, score: 450);
        flow.Contexts.meta.ReplaceStageFinishedResult(true);
        // Raises the score to 500 in memory, so the stored value can be told apart from the 450
        // written before launch.
        flow.Context.Container.Resolve<ScoreService>().AddScore(50, false);
        Enter(flow, GameState.Gameplay, gameOver);
        Assert.Equal(500, flow.Storage.GetInt("qrv.score", -1));

        // The reset of a lost stage runs first, so the stored score is 0.
        flow.Contexts.meta.ReplaceStageFinishedResult(false);
        Enter(flow, GameState.Gameplay, gameOver);
        Assert.Equal(0, flow.Storage.GetInt("qrv.score", -1));
    }

    private static void ResetLastScore(GameState gameplay)
    {
        using var flow = Launch(stage: 2, score: 450);
        flow.Contexts.game.ReplaceLastScore(900);
        Enter(flow, GameState.PreGameplay, gameplay);
        // Resetting here means copying the running score, not zeroing: 900 becomes 450.
        Assert.Equal(450, flow.Contexts.game.lastScore.value);

        // A revive goes on with the same run.
        flow.Contexts.game.ReplaceLastScore(500);
        Enter(flow, GameState.PostGameplay, gameplay);
        Assert.Equal(500, flow.Contexts.game.lastScore.value);
    }

    private static void ShowStartInterstitial(GameState menu)
    {
        using var flow = Launch(stage: 2);
        var start = Find<ShowStartInterstitialSystem>(flow);
        // Already true, because the menu entry during Launch has used up the one showing.
        Assert.True(start.shownDuringRun);

        // Once per launch, whatever the answer: a later menu entry asks nothing.
        start.shownDuringRun = false;
        flow.Contexts.meta.isPayingUser = true;
        Enter(flow, GameState.GameOver, menu);
        Assert.False(start.shownDuringRun);
        flow.Contexts.meta.isPayingUser = false;
        Enter(flow, GameState.GameOver, menu);
        Assert.True(start.shownDuringRun);
    }

    private static void ShowInterstitial(GameState menu)
    {
        using var flow = Launch(stage: 2);
        // Removes the initial waiting time, and the last showing is moved an hour back, so that
        // neither delay holds the interstitial up.
        flow.Context.Container.Resolve<AdsConfig>().firstInterstitialTimeInSeconds = 0;
        var interstitial = Find<ShowInterstitialSystem>(flow);
        DateTime longAgo = DateTime.Now.AddHours(-1);
        flow.Contexts.meta.ReplaceInterstitialTime(longAgo);

        Enter(flow, GameState.GameOver, menu);
        // Exactly 1 after two menu entries: the one during Launch did not count. The stored time
        // must also move forward, as the next waiting period is measured from it.
        Assert.Equal(1, interstitial.InterstitialsSeenInPlaytime);
        Assert.True(flow.Contexts.meta.interstitialTime.value > longAgo);
    }

    private static void PromptRateUs(GameState menu)
    {
        using var flow = Launch(stage: 4);
        var prompts = new PromptSpy();
        flow.Contexts.meta.CreateEntity().AddPromptRateUsListener(prompts);
        // The prompt is due at stage 5, so the entry at stage 4 stays silent and the one at stage
        // 5 raises a single event.
        flow.Contexts.meta.ReplaceRateUsPromptStage(5);

        Enter(flow, GameState.GameOver, menu);
        Assert.Equal(0, prompts.Count);

        flow.Contexts.meta.ReplaceStage(new SecureInt(5));
        Enter(flow, GameState.GameOver, menu);
        Assert.Equal(1, prompts.Count);
    }

    /// <summary>
    /// Counts the events, so that a prompt raised twice would be told apart from one raised once.
    /// </summary>
    private sealed class PromptSpy : IPromptRateUsListener
    {
        public int Count { get; private set; }

        public void OnPromptRateUs(MetaEntity entity) => Count++;
    }

    private static void ResetInterstitialsSeen(GameState gameplay)
    {
        using var flow = Launch(stage: 2);
        // Starts from 3, since a count that was already 0 would prove nothing.
        flow.Contexts.meta.ReplaceInterstitialsSeenInASingleRun(3);
        Enter(flow, GameState.PreGameplay, gameplay);
        Assert.Equal(0, flow.Contexts.meta.interstitialsSeenInASingleRun.value);
    }

    /// <summary>
    /// Returns the live instance from the running frame loop, so a scenario can read or set its
    /// fields. The search uses a stack, opens nested groups and skips other systems. The test for T
    /// comes before the one for Systems, so a group asked for by type is returned and not opened.
    /// It throws when nothing matches, as a null would fail later and less clearly.
    /// </summary>
    private static T Find<T>(GameFlow flow)
        where T : class, ISystem
    {
        var stack = new Stack<ISystem>(ExecuteList(flow.Controller.CoreSystems!));
        while (stack.Count > 0)
        {
            switch (stack.Pop())
            {
                case T found:
                    return found;
                case Systems children:
                    foreach (ISystem child in ExecuteList(children))
                    {
                        stack.Push(child);
                    }

                    break;
            }
        }

        throw new InvalidOperationException("No " + typeof(T).Name + " in the frame loop.");
    }

    private static void RequestSaveOnStageEnd(GameState gameOver)
    {
        using var flow = Launch(stage: 2, score: 450);
        // The cast gives access to the save worker, whose background write has to finish before
        // the files are read.
        var storage = (EncryptedFileStorage)flow.Storage;
        string folder = Application.PersistentDataPath;

        // Won: the request is raised in the frame of the end and carried out in the background at that frame's end.
        flow.Contexts.meta.ReplaceStageFinishedResult(true);
        Enter(flow, GameState.Gameplay, gameOver);
        storage.SaveWorker.WaitForPendingWrite();
        Assert.False(flow.Contexts.meta.flagSaveRequest);
        Assert.True(storage.SaveWorker.isSuccess);
        // Read from the folder and not through the storage object, which would return its values
        // whether or not they had reached the disk.
        Assert.Equal(3, Simulation.GameSimulation.ReadSavedInt(folder, StorageKeys.STAGE_REACHED));
        Assert.Equal(450, Simulation.GameSimulation.ReadSavedInt(folder, "qrv.score"));

        // Lost: the reset score reaches the disk the same way.
        flow.Contexts.meta.ReplaceStageFinishedResult(false);
        Enter(flow, GameState.Gameplay, gameOver);
        storage.SaveWorker.WaitForPendingWrite();
        Assert.Equal(0, Simulation.GameSimulation.ReadSavedInt(folder, "qrv.score"));
    }

    /// <summary>
    /// Stores the given values for the launch to read and steps one frame, so the first menu entry
    /// has already run when the flow is returned. Scenarios depend on that, for the board, the
    /// forced enemies and the start interstitial. Most use stage 2 or higher, which keeps the
    /// automatic start of stage one out of the way.
    /// </summary>
    private static GameFlow Launch(int stage, int score = 0, int highscore = 0, int palette = 0)
    {
        var flow = new GameFlow(storage =>
        {
            storage.SetInt(StorageKeys.COLOR_PALETTE, palette);
            storage.SetInt(StorageKeys.STAGE_REACHED, stage);
            storage.SetInt("qrv.score", score);
            storage.SetInt("qrv.highscore", highscore);
        });
        flow.Host.Step();
        return flow;
    }

    private static void Enter(GameFlow flow, GameState from, GameState to)
    {
        flow.States.SetState(from);
        flow.States.SetState(to);
        flow.Host.Step();
        // Guards the scenarios: if some system moved the state on within the frame, the outcome
        // would belong to another entry than the one named.
        Assert.Equal(to, flow.State);
        Assert.Equal(from, flow.Contexts.meta.gameState.previous);
    }

    /// <summary>
    /// One flag per slot, in board order, true where an element is present. The board list must
    /// exist when this is called.
    /// </summary>
    private static bool[] Filled(GameFlow flow) =>
        flow.Contexts.game.boardElementsList.boardElements.Select(e => e is not null).ToArray();

    /// <summary>
    /// Goes through the tree depth first, in running order, and adds to the two lists. The group
    /// name is passed down unchanged, so a reaction inside a nested group is still reported under
    /// its top-level group. Systems of other kinds are passed over.
    /// </summary>
    private static void Walk(ISystem system, string group, List<(GameState, string, string)> found, List<string> exits)
    {
        switch (system)
        {
            case EnterGameStateSystem enter:
                // The field is asked for on the base class, because reflection does not return a
                // base class's private fields through a derived type. It is found by name, so
                // renaming it breaks this at run time and not at compile time.
                var state = (GameState)typeof(EnterGameStateSystem)
                    .GetField("_state", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(enter)!;
                found.Add((state, group, system.GetType().Name));
                break;
            case ExitGameStateSystem:
                exits.Add(system.GetType().Name);
                break;
            case Systems children:
                foreach (ISystem child in ExecuteList(children))
                {
                    Walk(child, group, found, exits);
                }

                break;
        }
    }

    /// <summary>
    /// Reads the private list of systems run each frame, in their order. Like the state field above
    /// it is found by name: after a rename GetField returns null and the call throws.
    /// </summary>
    private static IEnumerable<ISystem> ExecuteList(Systems systems) =>
        ((System.Collections.IEnumerable)typeof(Systems)
            .GetField("_executeSystems", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(systems)!).Cast<ISystem>();
}
