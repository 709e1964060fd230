/*
 * Plays one named check against the real game window and judges it by the state the game or window
 * ends up in. The runtime calls Run at the end of each frame; Run first waits for a settled menu,
 * then hands over to the method for the chosen name. Those methods are small state machines: _step
 * says what to do, _stepFrames how long that step has lasted, and Next moves on. Input goes
 * through XPointer, so its effect is looked for only in later frames. Finish prints the verdict,
 * stops further steps and quits; the caller reads Passed once the host loop has returned.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.UI;
using Rl = Raylib_cs;

namespace Quorvel.Scripted.Run;

/// <summary>
/// One thing tried in the real window as a player would, reported on standard output as "check NAME: ok ..." or
/// "check NAME: failed ...":
/// tap-play (a press and release within one frame on the Play button starts the stage), f11 (a quick F11 tap
/// toggles borderless fullscreen), min-size (a window made smaller than the minimum grows back), show-stage
/// (prints the stage the menu shows), save-loop (saves every frame until the process is killed).
/// </summary>
public sealed class WindowCheck : IEngineHook
{
    private const int SettleFrames = 60;
    /// <summary>
    /// Counted in frames, not time: 1800 frames are 30 seconds at 60 frames a second.
    /// </summary>
    private const int GiveUpFrames = 60 * 30;

    private readonly string _name;
    private readonly XPointer _pointer;
    private int _frames;
    /// <summary>
    /// Frames since the last Next. Run raises it before the step looks at it, so a step sees 1 in
    /// its first full frame.
    /// </summary>
    private int _stepFrames;
    /// <summary>
    /// 0 waits for the menu, 1 and up are the check's own steps, and a negative value means
    /// finished.
    /// </summary>
    private int _step;
    private bool _borderlessBefore;
    private int _saves;

    public WindowCheck(string name, XPointer pointer)
    {
        _name = name;
        _pointer = pointer;
    }

    /// <summary>
    /// Run has no default case, so a name outside this list does nothing after the menu settles and
    /// ends as a failure at the frame limit.
    /// </summary>
    public static readonly string[] Names = ["tap-play", "f11", "min-size", "show-stage", "save-loop"];

    public bool Passed { get; private set; }

    private static Contexts Contexts => Contexts.sharedInstance;

    private static GameState State => Contexts.meta.hasGameState ? Contexts.meta.gameState.current : GameState.None;

    private static bool MenuReady => State == GameState.PreGameplay && GameObject.FindObjectOfType<StartStageButton>() is not null;

    /// <summary>
    /// Called once a frame by the runtime. The wait for the menu counts towards the frame limit
    /// too.
    /// </summary>
    public void Run(Runtime runtime)
    {
        if (_step < 0)
        {
            return;
        }

        _frames++;
        _stepFrames++;
        // save-loop is meant to run until it is killed, so the limit must not end it.
        if (_frames > GiveUpFrames && _name != "save-loop")
        {
            Finish(false, "gave up after " + _frames + " frames in state " + State);
            return;
        }

        if (_step == 0)
        {
            if (!MenuReady)
            {
                // Starting again from zero makes the settle time 60 consecutive ready frames; a
                // menu that flickers away begins a new count.
                _stepFrames = 0;
                return;
            }

            if (_stepFrames < SettleFrames)
            {
                return;
            }

            // Falls through to the switch, so step 1 runs in this same frame with _stepFrames at
            // 0.
            Next();
        }

        switch (_name)
        {
            case "tap-play":
                TapPlay(runtime);
                break;
            case "f11":
                QuickF11();
                break;
            case "min-size":
                MinimumSize();
                break;
            case "show-stage":
                Finish(true, "menu stage " + (Contexts.meta.hasStage ? Contexts.meta.stage.value.Value : 0));
                break;
            case "save-loop":
                SaveLoop(runtime);
                break;
        }
    }

    private void TapPlay(Runtime runtime)
    {
        if (_step == 1)
        {
            if (GameObject.FindObjectOfType<StartStageButton>()?.GetComponent<RectTransform>() is not { } rect)
            {
                Finish(false, "no start button");
                return;
            }

            // The button's centre is in canvas units, while the pointer wants window pixels, so
            // the point goes through the UI's canvas-to-pixel matrix.
            _pointer.MoveTo(Vector2.Transform(rect.CanvasBounds.Center, UiSystem.CanvasToPixels(runtime)));
            // The tap waits for at least the fifth frame after this, so the UI can take in the new
            // pointer position and update its hit.
            Next();
        }
        else if (_step == 2 && _stepFrames >= 5)
        {
            // Only once nothing lies over the button any more (the loading screen fades, a window may open).
            var button = GameObject.FindObjectOfType<StartStageButton>();
            Transform? hit = EventSystem.Current?.CurrentHit?.Transform;
            // A hit on the button's label or another child counts as the button; anything outside
            // its subtree means something covers it.
            if (button is null || hit is null || !hit.IsChildOf(button.Transform))
            {
                if (_stepFrames > 600)
                {
                    Finish(false, "the Play button never came to the front; the pointer is over " + PathOf(hit));
                }

                return;
            }

            // Both events before the next frame, as a touchpad tap sends them.
            _pointer.Button(down: true);
            _pointer.Button(down: false);
            Next();
        }
        else if (_step == 3)
        {
            // Success is tested before the timeout, so a stage that starts in a late frame still
            // passes.
            if (State == GameState.Gameplay)
            {
                Finish(true, "stage started " + _stepFrames + " frames after the tap");
            }
            else if (_stepFrames > 60)
            {
                Finish(false, "the stage did not start; state " + State);
            }
        }
    }

    private void QuickF11()
    {
        const uint F11 = 0xffc8;
        if (_step == 1)
        {
            // Read before the key events go out, because the check compares against this state and
            // passes for a switch in either direction.
            _borderlessBefore = Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
            _pointer.Key(F11, down: true);
            _pointer.Key(F11, down: false);
            Next();
        }
        else if (_step == 2 && _stepFrames >= 30)
        {
            bool now = Rl.Raylib.IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
            Finish(now != _borderlessBefore, $"borderless {_borderlessBefore} -> {now}");
        }
    }

    private void MinimumSize()
    {
        // Asks for 240 x 180, then gives the window 30 frames to grow back before measuring it.
        if (_step == 1)
        {
            _pointer.Resize(240, 180);
            Next();
        }
        else if (_step == 2 && _stepFrames >= 30)
        {
            int width = Rl.Raylib.GetScreenWidth();
            int height = Rl.Raylib.GetScreenHeight();
            Finish(width >= Engine.Raylib.RaylibHost.MinWindowWidth && height >= Engine.Raylib.RaylibHost.MinWindowHeight,
                string.Create(CultureInfo.InvariantCulture, $"window {width} x {height} after a resize to 240 x 180"));
        }
    }

    // Both files change at every save, immediate and background alternately; the test kills the process.
    private void SaveLoop(Runtime runtime)
    {
        var storage = (EncryptedFileStorage)GameObject.FindObjectOfType<Engine.Injection.SceneContext>(includeInactive: true)!
            .Container.Resolve<IStorageService>();
        // Done before the first write of the key, and only in the first frame of the loop.
        if (_saves == 0)
        {
            storage.SetDontSync("kill.local");
            Console.WriteLine("check save-loop: saving");
        }

        _saves++;
        storage.SetInt("kill.local", _saves);
        storage.SetInt("kill.cloud", _saves);
        // The length changes with every save, so the stored data keeps changing size: 201
        // characters at save 1, 5199 at save 4999, 200 at save 5000.
        storage.SetString("kill.padding", new string('x', 200 + _saves % 5000));
        // Printed before the save below, so the last number on the output may belong to a save
        // that was cut short.
        Console.WriteLine("save " + _saves);
        if (_saves % 2 == 0)
        {
            storage.SaveImmiediate();
        }
        else
        {
            storage.Save();
        }
    }

    private static string PathOf(Transform? transform)
    {
        var names = new List<string>();
        // Walks from the object up to its root and puts each name in front, giving root-first
        // paths such as "Canvas/Window(inactive)/Button".
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name + (t.GameObject.ActiveInHierarchy ? "" : "(inactive)"));
        }

        return names.Count == 0 ? "nothing" : string.Join("/", names);
    }

    private void Next()
    {
        _step++;
        _stepFrames = 0;
    }

    private void Finish(bool passed, string detail)
    {
        Passed = passed;
        Console.WriteLine($"check {_name}: {(passed ? "ok" : "failed")} {detail}");
        // Any negative value makes Run return at once, so frames that still come after Quit cannot
        // report a second result.
        _step = -1000;
        Application.Quit();
    }
}
