/*
 * Plays through two stages by itself and saves named screenshots on the way. Run is the per-frame
 * entry: it counts frames, updates the camera, finishes a waiting shot if there is one, and
 * otherwise lets the current step act on the game state. A step asks for a shot with Later and
 * moves on with Next; the shot is taken some frames afterwards, and the steps stand still until
 * then. Shots collects one line of text for each picture saved.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.Rendering;

namespace Quorvel.Face.Scene;

/// <summary>
/// Grows the character by raising the pressed flag (as holding the pointer does), zooms the camera onto it for
/// the close-ups and shoots: an idle glance in the menu, the face looking at a collectable, eating, the finish
/// face, the board in the first scheme and, in the next stage, the board in the next scheme and the dead face.
/// </summary>
public sealed class FaceScript : IEngineHook
{
    /// <summary>
    /// Counted in calls to Run: 7200, or two minutes at 60 frames a second.
    /// </summary>
    private const int GiveUpFrames = 60 * 120;

    private readonly RaylibRenderBackend _render;
    private readonly string _folder;
    /// <summary>
    /// Names are added when a shot is requested, not when it is saved, so a step that runs every
    /// frame asks for each only once.
    /// </summary>
    private readonly HashSet<string> _taken = new();
    private readonly Game.Tests.Simulation.BoardThreats _threats = new();
    private int _frames;
    private int _stepFrames;
    private Step _step = Step.Menu;
    private string? _pending;
    private int _pendingFrames;
    private bool _zoom;
    /// <summary>
    /// Unbroken run of frames in the Gameplay state; any other state sets it back to zero.
    /// </summary>
    private int _gameplayFrames;

    public FaceScript(RaylibRenderBackend render, string folder)
    {
        _render = render;
        _folder = folder;
    }

    private enum Step { Menu, FirstStage, FirstOver, SecondMenu, SecondStage, Done }

    public List<string> Shots { get; } = new();

    /// <summary>
    /// Turns true when the last shot is requested, which is some frames before that shot is saved.
    /// </summary>
    public bool Finished => _step == Step.Done;

    private static Contexts Contexts => Contexts.sharedInstance;

    private static GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    private static FaceView? Face => Contexts.game.hasPlayerView ? Contexts.game.playerView.value.GetFaceView() : null;

    /// <summary>
    /// Falls back to Unknown while there is no player view, face or controller, so the step
    /// conditions can test it without null checks.
    /// </summary>
    private static FaceEmotionType Emotion => Face?.faceEmotionController?.CurrentEmotionType ?? FaceEmotionType.Unknown;

    public void Run(Runtime runtime)
    {
        _frames++;
        _stepFrames++;
        if (_frames > GiveUpFrames)
        {
            Shoot("timeout");
            _step = Step.Done;
            Application.Quit();
            return;
        }

        _gameplayFrames = State == GameState.Gameplay ? _gameplayFrames + 1 : 0;
        // Runs before the waiting shot is handled, so a zoom requested in one frame is already
        // applied when the picture is taken.
        FollowWithCamera();
        if (_pending is not null)
        {
            // With frames set to 2, the first Run after the request counts down to 1 and the
            // second takes the shot.
            if (--_pendingFrames <= 0)
            {
                Shoot(_pending);
                _pending = null;
                _zoom = false;
            }

            // While a shot waits no step runs, so isPressed keeps its last value and state changes
            // are noticed only afterwards.
            return;
        }

        // A step whose condition does not hold matches no case, does nothing and is tried again in
        // the next frame.
        switch (_step)
        {
            case Step.Menu when State == GameState.PreGameplay && Emotion == FaceEmotionType.Idle && _stepFrames > 30:
                Later("1-menu-idle", zoom: true, frames: 20);
                Next(Step.FirstStage);
                break;
            case Step.FirstStage when State == GameState.Gameplay:
                // Hold, but let go while a threat's edge is just ahead of the character's.
                float radius = Contexts.game.playerEntity is { hasRadius: true } player ? player.radius.value : 1f;
                // The pointer counts as held only while the nearest gap exceeds 12% of the radius:
                // with radius 1, a gap of 0.1 lets go.
                Contexts.input.isPressed = _threats.NearestGap(Contexts) > radius * 0.12f;
                // The chain requests at most one shot per frame, and the board shot has to wait
                // until the eating one was requested. The "or" in the last condition belongs to
                // the pattern, so it joins the two emotions and does not bypass the earlier tests.
                if (!_taken.Contains("2-looking") && _gameplayFrames > 20 && Face is { } face && LooksAtCollectable(face)
                    && face.Transform.LocalPosition.Length() > 1.2f
                    && Emotion is FaceEmotionType.Default or FaceEmotionType.ReadyToEat)
                {
                    Later("2-looking", zoom: true, frames: 2);
                }
                else if (!_taken.Contains("3-eating") && Emotion == FaceEmotionType.Eating)
                {
                    Later("3-eating", zoom: true, frames: 3);
                }
                else if (!_taken.Contains("5-board-scheme-first") && _taken.Contains("3-eating")
                         && Contexts.meta.hasStageDistance && Contexts.meta.stageDistance.value > 0.5f)
                {
                    Later("5-board-scheme-first", zoom: false, frames: 2);
                }

                break;
            case Step.FirstStage when State == GameState.GameOver:
                Contexts.input.isPressed = false;
                Later("4-finish", zoom: true, frames: 30);
                Next(Step.FirstOver);
                break;
            case Step.FirstOver when State == GameState.PreGameplay:
                Next(Step.SecondMenu);
                break;
            case Step.SecondMenu when _stepFrames > 60:
                // Starts the second stage through the state service directly, without simulating a
                // press in the menu.
                Resolve<GameStateService>().SetState(GameState.Gameplay);
                Next(Step.SecondStage);
                break;
            case Step.SecondStage when State == GameState.Gameplay:
                // Here the flag is held without looking at the threats, unlike in the first stage,
                // so that the run can end in the dead face.
                Contexts.input.isPressed = true;
                if (!_taken.Contains("6-board-scheme-next") && _stepFrames > 20)
                {
                    Later("6-board-scheme-next", zoom: false, frames: 2);
                }

                break;
            case Step.SecondStage when State is GameState.PostGameplay or GameState.GameOver:
                Contexts.input.isPressed = false;
                // The file name records the outcome: if the face is not dead, it carries the state
                // reached instead.
                Later(Emotion == FaceEmotionType.Dead ? "7-dead" : "7-not-dead-" + State, zoom: true, frames: 20);
                _step = Step.Done;
                break;
            // Reached only after the last shot is saved, because a waiting shot returns before the
            // switch.
            case Step.Done when _pending is null:
                Application.Quit();
                break;
        }
    }

    /// <summary>
    /// The index is checked against both ends of the list before use, so a missing list or an index
    /// outside it counts as not looking.
    /// </summary>
    private static bool LooksAtCollectable(FaceView face) =>
        face.PointsOfInterest is { } points && face.CurrentPointOfInterestIndex >= 0
        && face.CurrentPointOfInterestIndex < points.Count && points[face.CurrentPointOfInterestIndex].isPositive;

    /// <summary>
    /// Needs a SceneContext in the loaded scene; without one the call throws.
    /// </summary>
    private static T Resolve<T>() =>
        GameObject.FindObjectOfType<SceneContext>()!.Container.Resolve<T>();

    private void Later(string name, bool zoom, int frames)
    {
        _pending = name;
        _pendingFrames = frames;
        _zoom = zoom;
        _taken.Add(name);
    }

    /// <summary>
    /// Restarts the step's frame count, which the waits in the menu and second stage steps rely on.
    /// The count also runs on while a shot is waiting.
    /// </summary>
    private void Next(Step step)
    {
        _step = step;
        _stepFrames = 0;
    }

    // Close-ups: the camera's own follower is switched off and the view framed on the character.
    private void FollowWithCamera()
    {
        if (Camera.Main is not { } camera || camera.GetComponent<CameraView>() is not { } follower)
        {
            return;
        }

        // The follower must be off during a close-up, or it could move the camera again; it comes
        // back on in the first Run after the shot.
        follower.Enabled = !_zoom;
        if (_zoom)
        {
            float radius = Contexts.game.playerEntity is { hasRadius: true } p ? p.radius.value : 1f;
            // Scales the view with the character, so it fills the same share of the picture at any
            // radius.
            camera.Size = radius * 4f;
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
        }
    }

    private void Shoot(string name)
    {
        string path = Path.Combine(_folder, name + ".png");
        _render.SaveScreenshot(path);
        // The scheme is read at the moment of the shot, so the text line tells which palette the
        // picture shows.
        int scheme = Resolve<ColorPaletteService>().GetColorPaletteID();
        Shots.Add(string.Create(CultureInfo.InvariantCulture,
            $"shot {name}: {path} frame {_frames} state {State} emotion {Emotion} scheme {scheme}"));
    }
}
