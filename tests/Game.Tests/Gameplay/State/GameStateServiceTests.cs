/*
 * Pins down how state changes reach the systems that react to them. SetState stores the new state
 * together with the one before it; a spy's Execute then looks at that stored pair and records an
 * entry or exit if it matches its own state. Spies are created before the states are set, and
 * Execute is called by hand in place of a frame loop.
 */
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.State;

public sealed class GameStateServiceTests
{
    [Fact]
    public void States_are_none_until_the_first_set_and_the_first_previous_is_none()
    {
        var contexts = new Contexts();
        var service = new GameStateService(contexts);

        // The component does not exist yet, so None is what the service answers in its absence,
        // not a stored value.
        Assert.Equal(GameState.None, service.CurrentState);
        Assert.Equal(GameState.None, service.PreviousState);
        Assert.False(contexts.meta.hasGameState);

        service.SetState(GameState.PreGameplay);

        Assert.Equal(GameState.PreGameplay, service.CurrentState);
        Assert.Equal(GameState.None, service.PreviousState);

        service.SetState(GameState.Gameplay);

        Assert.Equal(GameState.Gameplay, contexts.meta.gameState.current);
        Assert.Equal(GameState.PreGameplay, contexts.meta.gameState.previous);
    }

    [Fact]
    public void Setting_the_current_state_again_enters_it_again_with_itself_as_previous()
    {
        var contexts = new Contexts();
        var service = new GameStateService(contexts);
        var enterGameplay = new EnterSpy(contexts, GameState.Gameplay);
        var enterMenu = new EnterSpy(contexts, GameState.PreGameplay);

        service.SetState(GameState.Gameplay);
        enterGameplay.Execute();
        // The same state again still counts as a change, so the spy runs a second time and sees
        // Gameplay as the previous state.
        service.SetState(GameState.Gameplay);
        enterGameplay.Execute();
        enterMenu.Execute();

        Assert.Equal(new[] { GameState.None, GameState.Gameplay }, enterGameplay.Entries);
        Assert.Empty(enterMenu.Entries);
    }

    [Fact]
    public void Two_changes_before_a_systems_turn_are_seen_once_as_the_last_state()
    {
        var contexts = new Contexts();
        var service = new GameStateService(contexts);
        var enterGameOver = new EnterSpy(contexts, GameState.GameOver);
        var enterGameplay = new EnterSpy(contexts, GameState.Gameplay);
        service.SetState(GameState.PreGameplay);

        // The spies get no turn between the changes, so the stay in Gameplay is visible only as
        // the previous state of the game over.
        service.SetState(GameState.Gameplay);
        service.SetState(GameState.GameOver);
        enterGameOver.Execute();
        enterGameplay.Execute();

        Assert.Equal(new[] { GameState.Gameplay }, enterGameOver.Entries);
        Assert.Empty(enterGameplay.Entries);

        // Without a new change a further turn adds nothing: an entry is consumed once.
        enterGameOver.Execute();
        Assert.Single(enterGameOver.Entries);
    }

    [Fact]
    public void Exit_systems_react_to_the_state_left_with_the_new_state()
    {
        var contexts = new Contexts();
        var service = new GameStateService(contexts);
        var exitGameplay = new ExitSpy(contexts, GameState.Gameplay);

        service.SetState(GameState.PreGameplay);
        service.SetState(GameState.Gameplay);
        // The last change here went from the menu into Gameplay, so there is no exit to record;
        // only the next change leaves Gameplay.
        exitGameplay.Execute();
        service.SetState(GameState.PostGameplay);
        exitGameplay.Execute();

        Assert.Equal(new[] { GameState.PostGameplay }, exitGameplay.Exits);
    }
}
