/*
 * Exercises CollectableView and ThreatView parts against the real player: contact, scoring,
 * damage, the flight into the face and the death effects. Pawn builds a TestPawn whose parts are
 * touched only by the player's layer. Contact tests keep the pawn out of reach for one frame, then
 * move it onto the player and read the pawn's counters, the score or the entity contexts. Other
 * tests call the parts' own callbacks directly. Playing and AssertPlayedAt look up the pooled
 * effects that a death leaves behind.
 */
using System.Numerics;
using Quorvel.Content.Effects;
using Quorvel.Content.Enemies;
using Quorvel.Engine;
using Quorvel.Engine.Physics;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.Player;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Score;

/// <summary>Collectable and threat parts on a stand-in pawn, touched by the real player through 2D triggers.</summary>
public sealed class ElementViewTests
{
    /// <summary>
    /// Makes one part per flag, true for a collectable and false for a threat, so (true, true,
    /// true) gives three collectables at x = 0, 0.2 and 0.4. With a radius of 0.3 neighbouring
    /// circles overlap, and at the origin several parts touch the player at once.
    /// </summary>
    private static TestPawn Pawn(PlayerFixture game, Vector3 at, params bool[] collectables)
    {
        // Parts on the enemy layer, which touches only the player, as on the shipped templates: parts of one
        // pawn overlap and would otherwise collect each other wherever the pawn stands.
        int layer = EnemyContent.EnsureLayer();
        // Shifting 1u by the player's layer number leaves a single bit set, so the enemy layer's
        // mask names that one layer.
        game.Host.Runtime.PhysicsWorld2D.Matrix.SetMask(layer, 1u << EnemyContent.EnsurePlayerLayer());
        var root = new GameObject("Pawn");
        root.Transform.Position = at;
        TestPawn pawn = root.AddComponent<TestPawn>();
        for (int i = 0; i < collectables.Length; i++)
        {
            var part = new GameObject(collectables[i] ? "Collectable" : "Threat", root.Transform) { Layer = layer };
            part.Transform.LocalPosition = new Vector3(i * 0.2f, 0f, 0f);
            part.AddComponent<CircleCollider2D>().Radius = 0.3f;
            if (collectables[i])
            {
                // The view is created by AddComponent, not by the container, so its dependencies
                // have to be injected by hand before a frame runs.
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

    /// <summary>
    /// At 50 units from the origin, parts of radius 0.3 cannot reach the player. Negated, it puts a
    /// second pawn 100 units away from the first.
    /// </summary>
    private static Vector3 Far => new(50f, 0f, 0f);

    [Fact]
    public void A_pawn_is_collected_once_however_many_of_its_parts_touch_the_player()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        TestPawn pawn = Pawn(game, Far, true, true, true);
        // This frame runs with the pawn out of reach, so contact can only begin with the move
        // below.
        game.Host.Step();

        pawn.Transform.Position = Vector3.Zero;
        // Forty frames of 1/60 s are about 0.67 s, longer than the half-second flight, so the
        // parts have landed and are back under their pawn when they are checked.
        game.Host.RunFrames(40);

        Assert.Equal(1, pawn.Collections);
        // One collection is worth 100 here; counting each of the three parts would give 300.
        Assert.Equal(100, game.Scores.GetScore());
        var parts = new List<CollectableView>();
        // The parts are inactive by now. Without includeInactive the list could come back empty,
        // and Assert.All passes on an empty list.
        pawn.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        Assert.All(parts, part => Assert.False(part.GameObject.ActiveSelf));
        Assert.All(parts, part => Assert.Same(pawn.Transform, part.Transform.Parent));
    }

    [Fact]
    public void A_collected_part_flies_into_the_face_in_half_a_second_of_game_time_slowing_as_it_nears()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        // The pawn stands 5 units from the origin, and the test starts the flight itself through
        // OnElementCollected instead of waiting for contact.
        TestPawn pawn = Pawn(game, new Vector3(3f, 4f, 0f), true);
        game.Host.Step();
        CollectableView part = pawn.GetComponentInChildren<CollectableView>()!;
        Transform face = game.View.GetFaceTransform();
        // The offset is measured in player radii, which is why it is multiplied by game.Radius
        // below. If any link of the chain is null, the target is the face position itself.
        Vector3 offset = game.View.GetFaceView()?.faceEmotionController?.faceEmotionPack?.eatingPointOffset ?? Vector3.Zero;
        // Position and scale are read before the flight starts, because the whole expected path is
        // recomputed from them.
        Vector3 position = part.Transform.Position;
        float startScale = part.Transform.LocalScale.X;

        part.OnElementCollected();

        // Each step moves from where the part is to the target by elapsed / 0.5, and shrinks it by as much;
        // elapsed grows by the scaled frame time, so the path is the same whatever the window's frame rate.
        const float dt = 1f / 60f;
        // Starting at 0 makes the first check expect no movement and full scale. After one step
        // the fraction is (1/60) / 0.5 = 1/30, after two it is 2/30. Each fraction applies to the
        // distance still left, so 29/30 × 28/30, about 90%, remains after two steps, while the
        // scale falls linearly from its starting value.
        float elapsed = 0f;
        int steps = 0;
        while (elapsed < 0.5f)
        {
            // The face may move (its idle animation): each step aims at where it is at the end of that frame.
            Vector3 target = face.Position + offset * game.Radius;
            position = Vector3.Lerp(position, target, elapsed / 0.5f);
            Assert.True(Vector3.Distance(position, part.Transform.Position) < 1e-4f,
                $"step {steps}: expected {position}, got {part.Transform.Position}");
            Assert.Equal(startScale * (1f - elapsed / 0.5f), part.Transform.LocalScale.X, 4);
            elapsed += dt;
            steps++;
            // The thirtieth step brings elapsed to 30 × 1/60 = 0.5 and ends the loop; in that
            // frame the part must switch itself off and return to its pawn.
            game.Host.Step();
        }

        Assert.Equal(30, steps);
        Assert.False(part.GameObject.ActiveSelf);
        Assert.Same(pawn.Transform, part.Transform.Parent);
    }

    [Fact]
    public void A_collection_outside_a_stage_gives_nothing_and_the_part_stays()
    {
        // GameState.Gameplay is never entered here, so the contact itself is the same as in the
        // other tests and only the state differs.
        using var game = new PlayerFixture();
        TestPawn pawn = Pawn(game, Far, true);
        game.Host.Step();

        pawn.Transform.Position = Vector3.Zero;
        // Several frames pass after the move, so the zeros below do not come from looking before
        // the contact was handled.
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
        // The source is copied at the moment the damage entity is added, so the test need not find
        // that entity after the frame. The handler must be attached before the pawn moves.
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

        // The part centres end up 1 unit apart, more than the two radii of 0.3 together, so both
        // touch the player but not each other. Both moves come before the same step, which puts
        // the contacts in one frame.
        threat.Transform.Position = new Vector3(0.5f, 0f, 0f);
        food.Transform.Position = new Vector3(-0.5f, 0f, 0f);
        game.Host.Step();

        // The hit still reaches the threat's pawn; the collection of the same frame only keeps the
        // player alive.
        Assert.Equal(1, threat.Hits);
        Assert.Equal(1, food.Collections);
        Assert.True(game.Alive);
        Assert.Equal(100, game.Scores.GetScore());
    }

    /// <summary>The death effects of one template now in use (active under the pool root).</summary>
    private static List<ParticleEffect> Playing(PlayerFixture game, string template)
    {
        var all = new List<ParticleEffect>();
        game.Pools.GameObject.GetComponentsInChildren(all, includeInactive: false);
        // Effects of different templates share the pool root, so the active ones still have to be
        // told apart by template.
        return all.FindAll(fx => fx.template == template);
    }

    /// <summary>
    /// Finds the effect by its place: no effect, or more than one, within 1e-4 of the position
    /// fails. The rotation must be identity even when the pawn was turned.
    /// </summary>
    private static void AssertPlayedAt(List<ParticleEffect> played, Vector3 position, Vector3 scale)
    {
        ParticleEffect fx = Assert.Single(played, p => Vector3.Distance(p.Transform.Position, position) < 1e-4f);
        Assert.Equal(Quaternion.Identity, fx.Transform.Rotation);
        Assert.True(Vector3.Distance(scale, fx.Transform.LocalScale) < 1e-4f, $"scale {fx.Transform.LocalScale}, wanted {scale}");
        Assert.True(fx.mainParticleSystem!.IsPlaying);
    }

    [Fact]
    public void Collecting_a_pawn_bursts_each_active_collectable_part_where_it_stood_at_five_times_its_scale()
    {
        using var game = new PlayerFixture();
        game.Enter(GameState.Gameplay);
        TestPawn pawn = Pawn(game, Far, true, true, true);
        // The pawn's scale multiplies into its parts. Part 1 is (1.2, 0.8, 1) × (0.5, 0.5, 1) =
        // (0.6, 0.4, 1), so its effect must have the scale (3, 2, 5).
        pawn.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var parts = new List<CollectableView>();
        pawn.GameObject.GetComponentsInChildren(parts, includeInactive: true);
        parts[1].Transform.LocalScale = new Vector3(1.2f, 0.8f, 1f);
        // The third part is switched off before contact and must give no burst, hence two effects
        // and not three.
        parts[2].GameObject.SetActive(false);
        game.Host.Step();

        pawn.Transform.Position = Vector3.Zero;
        // Place and scale are read after the move but before the step, since collected parts then
        // fly off and shrink.
        Vector3[] at = [parts[0].Transform.Position, parts[1].Transform.Position];
        Vector3[] scale = [parts[0].Transform.LossyScale * 5f, parts[1].Transform.LossyScale * 5f];
        game.Host.Step();

        Assert.Equal(1, pawn.Collections);
        List<ParticleEffect> played = Playing(game, EffectTemplates.CollectableDeath);
        Assert.Equal(2, played.Count);
        AssertPlayedAt(played, at[0], scale[0]);
        AssertPlayedAt(played, at[1], scale[1]);
        Assert.Empty(Playing(game, EffectTemplates.EnemyDeath));
    }

    [Fact]
    public void A_despawned_threat_bursts_at_ten_times_its_world_x_scale_only_while_active_and_goes_inactive()
    {
        using var game = new PlayerFixture();
        TestPawn pawn = Pawn(game, Far, false, false);
        // Unequal axes show which one counts: x is 0.5 × 1.5 = 0.75, so the effect must be 7.5 on
        // all three axes, whatever y is. The 30 degree turn must not reach the effect's rotation.
        pawn.Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        pawn.Transform.EulerZ = 30f;
        var threats = new List<ThreatView>();
        pawn.GameObject.GetComponentsInChildren(threats, includeInactive: true);
        threats[0].Transform.LocalScale = new Vector3(1.5f, 1f, 1f);
        threats[1].GameObject.SetActive(false);
        game.Host.Step();

        Vector3 at = threats[0].Transform.Position;
        float x = threats[0].Transform.LossyScale.X;
        threats[0].OnElementDespawned();
        threats[1].OnElementDespawned();
        game.Host.Step();

        List<ParticleEffect> played = Playing(game, EffectTemplates.EnemyDeath);
        AssertPlayedAt(played, at, Vector3.One * (x * 10f));
        // A single effect in total means that the inactive second threat made none.
        Assert.Single(played);
        Assert.All(threats, t => Assert.False(t.GameObject.ActiveSelf));

        // Dead already: a second despawn has nothing left to burst.
        threats[0].OnElementDespawned();
        Assert.Single(Playing(game, EffectTemplates.EnemyDeath));
    }
}
