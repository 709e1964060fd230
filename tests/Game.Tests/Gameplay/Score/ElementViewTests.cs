using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Physics;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Player;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Score;

/// <summary>Collectable and threat parts on a stand-in pawn, touched by the real player through 2D triggers.</summary>
[Collection(SerialCollection.Name)]
public sealed class ElementViewTests
{
    private static TestPawn Pawn(PlayerFixture game, Vector3 at, params bool[] collectables)
    {
        var root = new GameObject("Pawn");
        root.Transform.Position = at;
        TestPawn pawn = root.AddComponent<TestPawn>();
        for (int i = 0; i < collectables.Length; i++)
        {
            var part = new GameObject(collectables[i] ? "Collectable" : "Threat", root.Transform);
            part.Transform.LocalPosition = new Vector3(i * 0.2f, 0f, 0f);
            part.AddComponent<CircleCollider2D>().Radius = 0.3f;
            if (collectables[i])
            {
                game.Container.Inject(part.AddComponent<CollectableView>());
            }
            else
            {
                game.Container.Inject(part.AddComponent<ThreatView>());
                part.AddComponent<TriggerView>();
            }
        }

        return pawn;
    }

    private static Vector3 Far => new(50f, 0f, 0f);

    [Fact]
    public void A_pawn_is_collected_once_however_many_of_its_parts_touch_the_player()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        TestPawn pawn = Pawn(game, Far, true, true, true);
        game.Host.Step();

        pawn.Transform.Position = Vector3.Zero;
        game.Host.RunFrames(40);

        Assert.Equal(1, pawn.Collections);
        Assert.Equal(100, game.Scores.GetScore());
        var parts = new List<CollectableView>();
        pawn.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        Assert.All(parts, part => Assert.False(part.GameObject.ActiveSelf));
        Assert.All(parts, part => Assert.Same(pawn.Transform, part.Transform.Parent));
    }

    [Fact]
    public void A_collection_outside_a_stage_gives_nothing_and_the_part_stays()
    {
        using var game = new PlayerFixture();
        TestPawn pawn = Pawn(game, Far, true);
        game.Host.Step();

        pawn.Transform.Position = Vector3.Zero;
        game.Host.RunFrames(5);

        Assert.Equal(0, pawn.Collections);
        Assert.Equal(0, game.Scores.GetScore());
        Assert.True(pawn.GetComponentInChildren<CollectableView>()!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_threat_touching_the_player_kills_it_and_names_its_pawn()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        TestPawn pawn = Pawn(game, Far, false);
        string? source = null;
        game.Contexts.game.GetGroup(GameMatcher.Damage).OnEntityAdded += (_, e, _, _) => source = e.damage.sourceId;
        game.Host.Step();

        pawn.Transform.Position = Vector3.Zero;
        game.Host.Step();

        Assert.Equal("TestPawn", source);
        Assert.Equal(1, pawn.Hits);
        Assert.False(game.Alive);
    }

    [Fact]
    public void A_threat_and_a_collectable_touched_in_one_frame_do_not_kill()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        TestPawn threat = Pawn(game, Far, false);
        TestPawn food = Pawn(game, -Far, true);
        game.Host.Step();

        threat.Transform.Position = new Vector3(0.5f, 0f, 0f);
        food.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        game.Host.Step();

        Assert.Equal(1, threat.Hits);
        Assert.Equal(1, food.Collections);
        Assert.True(game.Alive);
        Assert.Equal(100, game.Scores.GetScore());
    }
}
