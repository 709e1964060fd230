/*
 * Ends the chain that ExitWindowView starts by setting the exit-confirmed flag on the game
 * context.
 */
using Quorvel.Ecs;
using Quorvel.Engine;

namespace Quorvel;

/// <summary>A confirmed exit quits the application.</summary>
public sealed class ExitConfirmedSystem : ReactiveSystem<GameEntity>
{
    public ExitConfirmedSystem(Contexts contexts)
        : base(contexts.game)
    {
    }

    protected override ICollector<GameEntity> GetTrigger(IContext<GameEntity> context) =>
        context.CreateCollector(GameMatcher.ExitConfirmed.Added());

    protected override bool Filter(GameEntity entity) => entity.isExitConfirmed;

    /// <summary>
    /// The entities are not looked at; their arrival is the signal.
    /// </summary>
    protected override void Execute(List<GameEntity> entities) => Application.Quit();
}
