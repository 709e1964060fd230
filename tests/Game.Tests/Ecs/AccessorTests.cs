/*
 * Checks how the component accessors on contexts and entities treat repeated writes: Set and Add
 * refuse a component that is present, Replace swaps it, and flag properties ignore a write that
 * changes nothing. Contexts keep a unique component on one entity, so the tests watch entity
 * counts and object identity as well as values. Each test builds its own Contexts, and no state
 * passes from one to the next. The exception theory takes its rows from a table and turns the
 * component name in each row into a call through a small factory.
 */
using Quorvel.Common;
using Quorvel.Ecs;
using Xunit;

namespace Quorvel.Game.Tests.Ecs;

public sealed class AccessorTests
{
    /// <summary>
    /// Each row holds the component name, the first two lines of the message, and the hint. The
    /// name must match an arm of Setter, or the theory stops with an ArgumentException. The message
    /// holds the component's full type name, so moving a component to another namespace changes the
    /// expected text.
    /// </summary>
    public static TheoryData<string, string, string> SetExceptions => new()
    {
        {
            "Stage",
            "Could not set Stage!\nMeta already has an entity with Quorvel.StageComponent!",
            "You should check if the context already has a stageEntity before setting it or use context.ReplaceStage()."
        },
        {
            "AdsWatched",
            "Could not set AdsWatched!\nMeta already has an entity with Quorvel.AdsWatchedComponent!",
            "You should check if the context already has a adsWatchedEntity before setting it or use context.ReplaceAdsWatched()."
        },
        {
            "RewardedAdWatched",
            "Could not set RewardedAdWatched!\nMeta already has an entity with Quorvel.Clovak.RewardedAdWatchedComponent!",
            "You should check if the context already has a rewardedAdWatchedEntity before setting it or use context.ReplaceRewardedAdWatched()."
        },
        {
            "Score",
            "Could not set Score!\nGame already has an entity with Quorvel.ScoreComponent!",
            "You should check if the context already has a scoreEntity before setting it or use context.ReplaceScore()."
        },
        {
            "ReviveTimer",
            "Could not set ReviveTimer!\nGame already has an entity with Assets._Gobbledot.Sources.Features.Revive.Components.ReviveTimerComponent!",
            "You should check if the context already has a reviveTimerEntity before setting it or use context.ReplaceReviveTimer()."
        },
    };

    /// <summary>
    /// Returns a delegate bound to the given contexts, so the test can run the same Set call twice.
    /// The value is built inside the delegate, so the second call brings a new SecureInt or
    /// dictionary and is still refused: presence decides, not the value.
    /// </summary>
    private static Action Setter(Contexts contexts, string component) => component switch
    {
        "Stage" => () => contexts.meta.SetStage(new SecureInt(1)),
        "AdsWatched" => () => contexts.meta.SetAdsWatched(new Dictionary<string, int>()),
        "RewardedAdWatched" => () => contexts.meta.SetRewardedAdWatched("Revive"),
        "Score" => () => contexts.game.SetScore(new SecureInt(0)),
        "ReviveTimer" => () => contexts.game.SetReviveTimer(3f),
        _ => throw new ArgumentException(component),
    };

    [Theory]
    [MemberData(nameof(SetExceptions))]
    public void Setting_a_unique_component_twice_raises_the_set_exception(string component, string message, string hint)
    {
        var contexts = new Contexts();
        Action set = Setter(contexts, component);
        set();
        // The rows mix meta and game components, so both counts are summed. The sum is taken after
        // the first, successful set and compared again after the failure, which shows that a
        // refused Set leaves no extra entity behind.
        int before = contexts.meta.Count + contexts.game.Count;

        var e = Assert.Throws<EcsException>(set);

        Assert.Equal(hint, e.Hint);
        // Message already contains the hint as its last line, so code that prints both Message and
        // Hint shows the hint twice.
        Assert.Equal(message + "\n" + hint, e.Message);
        Assert.Equal(before, contexts.meta.Count + contexts.game.Count);
    }

    [Fact]
    public void Replace_on_the_context_creates_then_replaces_on_the_same_entity()
    {
        var meta = new Contexts().meta;
        var value = new SecureInt(1);
        meta.ReplaceStage(value);
        // The first Replace found no entity and made one. Both the entity and its component object
        // are kept here, because the second Replace must keep the former and swap the latter.
        MetaEntity entity = meta.stageEntity!;
        StageComponent before = meta.stage;

        // The same SecureInt is changed in place and passed again, so the old and the new
        // component objects differ while the value reference they were given is the same.
        value.Value = 2;
        meta.ReplaceStage(value);

        Assert.Same(entity, meta.stageEntity);
        Assert.Equal(1, meta.Count);
        Assert.NotSame(before, meta.stage);
        Assert.Same(value, meta.stage.value);
        // Replace counts as setting: once it has made the entity, Set raises just as it does after
        // an earlier Set.
        Assert.Throws<EcsException>(() => meta.SetStage(value));
    }

    [Fact]
    public void Replace_hands_over_a_fresh_object_and_pools_the_old_one()
    {
        var game = new Contexts().game;
        GameEntity entity = game.CreateEntity();
        entity.AddRadius(1f);
        RadiusComponent first = entity.radius;

        // The pool has nothing to offer at the first replace, so a new object is used. The old one
        // still reads 1 afterwards, which shows that going into the pool does not reset its
        // fields.
        entity.ReplaceRadius(2f);
        Assert.NotSame(first, entity.radius);
        Assert.Equal(1f, first.value);
        Assert.Equal(2f, entity.radius.value);

        // The old object waits in the pool and fills the next replace.
        entity.ReplaceRadius(3f);
        // A component reference held across replaces can come back to life with other data: this
        // one read 1 while pooled and now reads 3. Read the component from the entity again
        // instead of keeping it.
        Assert.Same(first, entity.radius);
        Assert.Equal(3f, first.value);
    }

    [Fact]
    public void Entity_add_raises_when_present_and_replace_does_not()
    {
        GameEntity entity = new Contexts().game.CreateEntity();
        entity.AddDamage("a");
        // Damage holds "a" when "b" is refused. Replace then takes "c" on the same entity without
        // an exception.
        Assert.Throws<EcsException>(() => entity.AddDamage("b"));
        entity.ReplaceDamage("c");
        Assert.Equal("c", entity.damage.sourceId);
    }

    [Fact]
    public void Unique_flag_on_the_context_owns_its_entity()
    {
        var meta = new Contexts().meta;
        meta.isPayingUser = true;
        MetaEntity entity = meta.payingUserEntity!;
        Assert.Equal(1, meta.Count);
        // The entity made for the flag starts with that one component and nothing else.
        Assert.Equal(new[] { MetaComponentsLookup.PayingUser }, entity.GetComponentIndices());

        // A second write of true finds the flag set and must not make a second entity.
        meta.isPayingUser = true;
        Assert.Equal(1, meta.Count);

        // Clearing destroys the whole entity, with anything else it carries.
        entity.ReplaceRetention(3);
        meta.isPayingUser = false;
        Assert.Equal(0, meta.Count);
        Assert.False(meta.hasRetention);
        // With the flag already clear there is no entity to destroy, and the write has to pass
        // without an exception.
        meta.isPayingUser = false;
        Assert.Null(meta.payingUserEntity);
    }

    [Fact]
    public void Context_removal_of_a_unique_component_destroys_its_entity()
    {
        var meta = new Contexts().meta;
        // Set returns the entity it made, so a second unique component can be put on it. The
        // context then finds LoginsInARow through that same entity, whichever way it was added.
        MetaEntity entity = meta.SetLastLoginDateTime(new DateTime(2026, 12, 26));
        entity.AddLoginsInARow(new SecureInt(4));
        Assert.Same(entity, meta.loginsInARowEntity);

        // Removal through the context takes the whole entity, so LoginsInARow goes too, although
        // it was not named. Components that must outlive the removal need an entity of their own.
        meta.RemoveLastLoginDateTime();

        Assert.False(meta.hasLoginsInARow);
        Assert.Equal(0, meta.Count);
    }

    [Fact]
    public void Input_pressed_flag_makes_one_entity()
    {
        var input = new Contexts().input;
        // The count goes 1, 1, 0, 0 over the four writes: a repeated write in either direction
        // changes nothing.
        input.isPressed = true;
        input.isPressed = true;
        Assert.Equal(1, input.Count);
        Assert.True(input.pressedEntity!.isPressed);
        input.isPressed = false;
        Assert.Equal(0, input.Count);
        input.isPressed = false;
        Assert.Equal(0, input.Count);
    }

    [Fact]
    public void Entity_flags_ignore_writes_that_change_nothing_and_honour_the_prefix()
    {
        GameEntity entity = new Contexts().game.CreateEntity();
        // Writing false to a flag that was never set is accepted and adds nothing.
        entity.isCollected = false;
        Assert.False(entity.isCollected);
        entity.isCollected = true;
        entity.isCollected = true;
        Assert.True(entity.isCollected);
        // This property starts with "flag" where others start with "is". The prefix belongs to the
        // property only: the lookup constant is still plain ResetPosition.
        entity.flagResetPosition = true;
        Assert.True(entity.HasComponent(GameComponentsLookup.ResetPosition));

        MetaEntity meta = new Contexts().meta.CreateEntity();
        meta.flagCloudSaveSyncCompleted = true;
        Assert.True(meta.HasComponent(MetaComponentsLookup.CloudSaveSyncCompleted));
    }

    [Fact]
    public void Listener_lists_keep_duplicates_and_drop_the_component_when_empty()
    {
        MetaEntity entity = new Contexts().meta.CreateEntity();
        var listener = new Spy();
        entity.AddGameStateListener(listener);
        List<IGameStateListener> list = entity.gameStateListener.value;
        // The second Add appends to the existing list object and does not check for the listener
        // being there, so one listener can be registered twice.
        entity.AddGameStateListener(listener);
        Assert.Same(list, entity.gameStateListener.value);
        Assert.Equal(2, list.Count);

        // Remove takes out one occurrence, so the list goes from two to one and the component
        // stays.
        entity.RemoveGameStateListener(listener);
        Assert.True(entity.hasGameStateListener);
        Assert.Single(entity.gameStateListener.value);

        // Passing false keeps the component with an empty list. The default, used further down,
        // drops the component as soon as the last listener leaves.
        entity.RemoveGameStateListener(listener, false);
        Assert.True(entity.hasGameStateListener);
        Assert.Empty(entity.gameStateListener.value);

        entity.AddGameStateListener(listener);
        entity.RemoveGameStateListener(listener);
        Assert.False(entity.hasGameStateListener);
    }

    [Fact]
    public void Matchers_are_cached_and_named()
    {
        Assert.Same(GameMatcher.Radius, GameMatcher.Radius);
        Assert.NotEqual(GameMatcher.Radius, GameMatcher.RadiusListener);
        // These pin the component index behind each matcher, 35 for Radius and 12 for its
        // listener, so a renumbering of the game components fails here.
        Assert.Equal(new[] { 35 }, GameMatcher.Radius.Indices);
        Assert.Equal(new[] { 12 }, GameMatcher.RadiusListener.Indices);
        Assert.Contains("Stage", MetaMatcher.Stage.ToString());
        Assert.DoesNotContain("69", MetaMatcher.Stage.ToString());

        var input = new Contexts().input;
        input.isPressed = true;
        Assert.True(InputMatcher.Pressed.Matches(input.pressedEntity!));
    }
}
