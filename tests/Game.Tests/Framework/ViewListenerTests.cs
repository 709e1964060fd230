/*
 * Covers the life of a ViewListener, which ties a view's listener registrations to an entity and
 * undoes them on release. Each Listen call pairs an add step, run at once, with the remove step
 * that reverses it, and may add lighter steps for suspend and resume. Create makes an entity for
 * the listener, while On attaches to an existing one. Release destroys an entity only if nothing
 * is left on it.
 */
using Quorvel.Common;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

public sealed class ViewListenerTests
{
    [Fact]
    public void Releasing_takes_the_view_off_its_own_entity_and_destroys_it_once_empty()
    {
        var contexts = new Contexts();
        var view = new Listener();
        var other = new Listener();
        ViewListener<MetaEntity> listener = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(view), e => e.RemoveGameStateListener(view))
            .Listen(e => e.AddStageListener(view), e => e.RemoveStageListener(view));
        MetaEntity entity = listener.Entity;
        Assert.Equal(new IGameStateListener[] { view }, entity.gameStateListener.value);

        listener.Release();
        // A second release must do nothing, since the entity it would touch is already destroyed.
        listener.Release();

        Assert.False(entity.IsEnabled);
        Assert.Equal(0, contexts.meta.Count);

        // Something else still on the entity keeps it.
        ViewListener<MetaEntity> shared = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(view), e => e.RemoveGameStateListener(view));
        // This registration bypasses the ViewListener, so its release knows nothing of it and must
        // leave both the component and the entity in place.
        shared.Entity.AddGameStateListener(other);
        shared.Release();
        Assert.True(shared.Entity.IsEnabled);
        Assert.Equal(new IGameStateListener[] { other }, shared.Entity.gameStateListener.value);
    }

    [Fact]
    public void A_unique_entity_is_never_destroyed_and_a_reset_context_is_left_alone()
    {
        var contexts = new Contexts();
        contexts.meta.ReplaceStage(new SecureInt(3));
        var view = new Listener();
        ViewListener<MetaEntity> onStage = ViewListener.On(contexts.meta.stageEntity!)
            .Listen(e => e.AddStageListener(view), e => e.RemoveStageListener(view));
        // The entity still carries its stage value after the listener component goes, so it is not
        // empty and survives.
        onStage.Release();
        Assert.True(contexts.meta.hasStage);
        Assert.False(contexts.meta.stageEntity!.hasStageListener);

        ViewListener<MetaEntity> gone = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddGameStateListener(view), e => e.RemoveGameStateListener(view));
        // The reset ends the entity that the listener still refers to. A context may hand the same
        // object out again, so the late release has to notice that its own entity is gone.
        contexts.Reset();
        MetaEntity reused = contexts.meta.CreateEntity();
        reused.AddStageListener(new Listener());
        gone.Release();
        Assert.True(reused.IsEnabled && reused.hasStageListener, "the release reached into an entity made after a reset");
    }

    [Fact]
    public void A_suspended_listener_keeps_its_entity_for_the_next_resume_and_a_release_still_clears_it()
    {
        var contexts = new Contexts();
        var view = new Listener();
        // Light steps for the blinks: the list's contents change, the component stays.
        ViewListener<MetaEntity> listener = ViewListener.Create(contexts.meta).Listen(
            e => e.AddGameStateListener(view), e => e.RemoveGameStateListener(view),
            e => e.gameStateListener.value.Remove(view), e => e.gameStateListener.value.Add(view));
        MetaEntity entity = listener.Entity;
        // Kept to prove by reference that suspend and resume edit the list inside this component
        // and do not replace it.
        GameStateListenerComponent component = entity.gameStateListener;

        listener.Suspend();
        Assert.True(entity.IsEnabled);
        // The list is empty but its component remains, unlike after a release.
        Assert.Empty(entity.gameStateListener.value);
        Assert.True(listener.Resume());
        Assert.Same(component, entity.gameStateListener);
        Assert.Equal(new IGameStateListener[] { view }, entity.gameStateListener.value);

        listener.Suspend();
        // Releasing while suspended must still remove the component, although the view has already
        // left the list; afterwards there is nothing to resume.
        listener.Release();
        Assert.False(entity.IsEnabled);
        Assert.False(listener.Resume());

        // Without light steps a suspension removes as the release would, and the entity still stays.
        ViewListener<MetaEntity> plain = ViewListener.Create(contexts.meta)
            .Listen(e => e.AddStageListener(view), e => e.RemoveStageListener(view));
        plain.Suspend();
        Assert.True(plain.Entity.IsEnabled && !plain.Entity.hasStageListener);
        Assert.True(plain.Resume());
        Assert.True(plain.Entity.hasStageListener);
        plain.Suspend();
        // The suspension already removed the component, so the release has only the bare entity to
        // destroy. The zero count covers the first listener's entity as well.
        plain.Release();
        Assert.Equal(0, contexts.meta.Count);
    }

    /// <summary>
    /// The callbacks are empty because these tests look only at which lists hold the instance.
    /// Having both interfaces lets one view register twice on an entity.
    /// </summary>
    private sealed class Listener : IGameStateListener, IStageListener
    {
        public void OnGameState(MetaEntity entity, GameState current, GameState previous)
        {
        }

        public void OnStage(MetaEntity entity, SecureInt value)
        {
        }
    }
}
