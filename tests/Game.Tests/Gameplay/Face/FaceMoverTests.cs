/*
 * Exercises a face that moves towards a target and picks one of four sprites, with FaceFixture
 * supplying the container and the game state. The mover is stepped by hand with chosen times, and
 * its local position and shown sprite are read after each step. One test follows it through a run
 * from first target to game over; the other watches 30 s of menu glances. Sprites are set and the
 * mover injected before the first host frame.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Rendering;
using Quorvel.Game.Tests.Framework;
using Quorvel.Game.Tests.Gameplay.State;
using Xunit;

namespace Quorvel.Game.Tests.Gameplay.Face;

/// <summary>The simpler face that swaps four sprites.</summary>
public sealed class FaceMoverTests
{
    [Fact]
    public void It_turns_to_the_nearest_collectable_opens_its_mouth_when_close_and_dies_with_the_player()
    {
        using var fixture = new FaceFixture();
        var go = new GameObject("Mover");
        go.AddComponent<SpriteRenderer>();
        var mover = go.AddComponent<FaceMover>();
        mover._normalSprite = FaceFixture.Named("normal");
        mover._nomSprite = FaceFixture.Named("nom");
        mover._sadSprite = FaceFixture.Named("sad");
        mover._deadSprite = FaceFixture.Named("dead");
        fixture.Container.Inject(mover);
        fixture.Step();

        var near = new FakeBoardElement();
        // The collectable view hangs below the board element's transform, so the mover has to find
        // it through the element.
        var part = new GameObject("Collectable", near.GetTransform());
        part.AddComponent<CollectableView>();
        part.Transform.Position = new Vector3(0f, 1f, 0f);
        var far = new FakeBoardElement();
        new GameObject("Collectable", far.GetTransform()).AddComponent<CollectableView>().Transform.Position = new Vector3(30f, 0f, 0f);
        // The list names the far element first and ends with a null, so neither list order nor a
        // gap may decide the target: two collectables count, and the near one is chosen.
        mover.OnBoardElementsList(fixture.Contexts.game.CreateEntity(), new IBoardElement[] { far, near, null! });
        Assert.Equal(2, mover.CollectableCount);

        fixture.States.SetState(GameState.Gameplay);
        mover.Step(0.05f);
        // The face aims 2.5 units along the direction of the near part, not at the part 1 unit
        // away. The first step of 0.05 s covers 0.15 of that way: 0.375 units.
        Assert.Equal(new Vector3(0f, 2.5f * 0.15f, 0f).Y, go.Transform.LocalPosition.Y, 4);
        Assert.Equal("normal", mover.ShownSprite!.Name);

        // Once the face has come a fair way towards a near target, the mouth opens.
        mover.Step(0.05f);
        Assert.Equal("nom", mover.ShownSprite!.Name);

        // The near one is eaten: the face looks for the next and shows its normal face meanwhile.
        part.SetActive(false);
        mover.Step(0.05f);
        Assert.True(go.Transform.LocalPosition.X > 0f);

        fixture.States.SetState(GameState.PostGameplay);
        mover.Step(0.05f);
        Assert.Equal("dead", mover.ShownSprite!.Name);

        fixture.States.SetState(GameState.GameOver);
        mover.Step(0.05f);
        // The end of the game empties the list, so parts of the old board are no longer targets.
        Assert.Equal(0, mover.CollectableCount);
    }

    [Fact]
    public void In_the_menu_it_glances_every_3_s_with_a_random_face()
    {
        using var fixture = new FaceFixture();
        var go = new GameObject("Mover");
        go.AddComponent<SpriteRenderer>();
        var mover = go.AddComponent<FaceMover>();
        // The dead sprite is left unset, as the menu is expected to show only the other three.
        mover._normalSprite = FaceFixture.Named("normal");
        mover._nomSprite = FaceFixture.Named("nom");
        mover._sadSprite = FaceFixture.Named("sad");
        fixture.Container.Inject(mover);
        fixture.Step();
        fixture.States.SetState(GameState.PreGameplay);
        // Seeded after the setup, so random numbers drawn earlier do not alter the glances.
        Engine.Random.InitState(404);

        var faces = new HashSet<string>();
        int changes = 0;
        Vector3 last = go.Transform.LocalPosition;
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            mover.Step(1f / 60f);
            faces.Add(mover.ShownSprite!.Name);
            // 180 frames are the 3 s between glances. Frame 0 is skipped, which leaves nine
            // samples, from frame 180 to 1620.
            if (frame % 180 == 0 && frame > 0)
            {
                // Counts a change when the face has moved more than 0.01 units since the last
                // sample. Eight of nine must do so, which leaves room for one glance that lands
                // near the one before.
                changes += (go.Transform.LocalPosition - last).Length() > 0.01f ? 1 : 0;
                last = go.Transform.LocalPosition;
            }
        }

        // A set has no fixed order, so the names are sorted before they are compared.
        Assert.Equal(["nom", "normal", "sad"], faces.Order());
        Assert.True(changes >= 8);
        // The face stays within 2.5 units of its rest position; the small extra allows for
        // rounding.
        Assert.True(go.Transform.LocalPosition.Length() <= 2.5f + 1e-4f);
    }
}
