using System.Globalization;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Raylib;
using Quorvel.Engine.UI;
using Quorvel.Game.Tests.Simulation;

namespace Quorvel.Scripted.Run;

/// <summary>
/// The script, run at the end of every frame once the frame is drawn: it takes a screenshot at each moment worth
/// looking at and works the pointer like a player (holding to grow, letting go while a threat is just ahead),
/// then quits.
/// Menu, a running stage, the game-over window after the win, the menu with the next stage.
/// </summary>
public sealed class ScriptedRun : IEngineHook
{
    // Frames to wait after a window's state is entered, so its fade-in has finished.
    private const int SettleFrames = 40;
    private const int GiveUpFrames = 60 * 90;
    private const float Lookahead = 0.12f;

    private readonly RaylibRenderBackend _render;
    private readonly XPointer _pointer;
    private readonly string _folder;
    private readonly BoardThreats _threats = new();
    private Step _step = Step.Menu;
    private int _stepFrames;
    private int _frames;
    private bool _shotPlaying;
    private bool _sawNextMenu;
    private bool _holding;
    private readonly bool _stayAfterWin;

    public ScriptedRun(RaylibRenderBackend render, XPointer pointer, string folder, bool stayAfterWin = false)
    {
        _stayAfterWin = stayAfterWin;
        _render = render;
        _pointer = pointer;
        _folder = folder;
    }

    private enum Step
    {
        Menu,
        WaitForStage,
        Play,
        GameOver,
        NextMenu,
        Done,
        WaitForKill,
    }

    public List<string> Shots { get; } = new();


    public bool Finished => _step == Step.Done;

    /// <summary>Frames of the stage in which the character was dead (a threat reached it).</summary>
    public int HitFrames { get; private set; }

    private static Contexts Contexts => Contexts.sharedInstance;

    private static GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    public void Run(Runtime runtime)
    {
        _frames++;
        _stepFrames++;
        if (_frames > GiveUpFrames && _step != Step.WaitForKill)
        {
            Shoot(runtime, "timeout");
            Next(Step.Done);
            Application.Quit();
            return;
        }

        if (_step == Step.Play && State == GameState.Gameplay)
        {
            // Hold to grow; let go while a threat's edge is just ahead of the character's.
            var radius = Contexts.game.playerEntity is { hasRadius: true } player ? player.radius.value : 1f;
            Hold(_threats.NearestGap(Contexts) > radius * Lookahead);
            HitFrames += Contexts.meta.isPlayerAlive ? 0 : 1;
        }

        switch (_step)
        {
            case Step.Menu when Loaded && State == GameState.PreGameplay && _stepFrames >= SettleFrames:
                Shoot(runtime, "1-menu");
                Next(Step.WaitForStage);
                break;
            case Step.WaitForStage when State == GameState.Gameplay:
                // The first stage of a launch starts by itself; play from the middle of the screen.
                _pointer.MoveTo(Vector2.Transform(new Vector2(540f, 800f), UiSystem.CanvasToPixels(runtime)));
                Next(Step.Play);
                break;
            case Step.WaitForStage when _stepFrames == 120:
                TapStartButton(runtime);
                break;
            case Step.Play when State == GameState.Gameplay && _stepFrames > 30 && !_shotPlaying
                                && (Contexts.meta.hasStageDistance && Contexts.meta.stageDistance.value >= 0.6f || _stepFrames >= 150):
                Shoot(runtime, "2-stage");
                _shotPlaying = true;
                break;
            case Step.Play when State != GameState.Gameplay:
                Hold(false);
                Next(Step.GameOver);
                break;
            case Step.GameOver when State == GameState.GameOver && _stepFrames >= SettleFrames:
                Shoot(runtime, "3-gameover");
                if (_stayAfterWin)
                {
                    // The test ends the process from outside now: nothing may save on the way out.
                    Console.WriteLine("won: waiting to be killed");
                    Next(Step.WaitForKill);
                    break;
                }

                Next(Step.NextMenu);
                break;
            case Step.NextMenu when State == GameState.PreGameplay:
                if (_stepFrames >= SettleFrames && _sawNextMenu)
                {
                    Shoot(runtime, "4-menu-next");
                    Next(Step.Done);
                    Application.Quit();
                }
                else if (!_sawNextMenu)
                {
                    _sawNextMenu = true;
                    _stepFrames = 0;
                }

                break;
        }
    }

    private static bool Loaded => GameObject.FindObjectOfType<StartStageButton>() is not null;

    private void Hold(bool hold)
    {
        if (hold != _holding)
        {
            _holding = hold;
            _pointer.Button(down: hold);
        }
    }

    private void Next(Step step)
    {
        _step = step;
        _stepFrames = 0;
    }

    private void TapStartButton(Runtime runtime)
    {
        if (GameObject.FindObjectOfType<StartStageButton>() is not { } button
            || button.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        _pointer.MoveTo(Vector2.Transform(rect.CanvasBounds.Center, UiSystem.CanvasToPixels(runtime)));
        _pointer.Button(down: true);
        _pointer.Button(down: false);
    }

    private void Shoot(Runtime runtime, string name)
    {
        string path = Path.Combine(_folder, name + ".png");
        _render.SaveScreenshot(path);
        var player = Contexts.game.playerEntity;
        int stage = Contexts.meta.hasStage ? Contexts.meta.stage.value.Value : 0;
        float radius = player is { hasRadius: true } ? player.radius.value : 0f;
        float progress = Contexts.meta.hasStageDistance ? Contexts.meta.stageDistance.value : 0f;
        int score = Contexts.game.hasScore ? Contexts.game.score.value.Value : 0;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"shot {name}: {path} frame {_frames} state {State} stage {stage} radius {radius:F2} progress {progress:F2} score {score}");
        Shots.Add(line);
        Console.WriteLine(line);
    }
}
