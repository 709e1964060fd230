/*
 * Runs developer console commands against a simulated game and checks their effect on the game and
 * the text they answer with. Launch passes a DeveloperConsole to the simulation through
 * ConsoleInstaller, so a test can call Execute on the same object the game uses and then read the
 * result from the simulation's services, contexts or files. One test goes through the on-screen
 * overlay with key presses instead, and another checks that a game without the installer has no
 * console.
 */
using Quorvel.Common;
using Quorvel.Engine;
using Quorvel.Engine.Input;
using Quorvel.Game.Tests.Simulation;
using Quorvel.Sdks.Console;
using Xunit;

namespace Quorvel.Game.Tests.Framework;

/// <summary>The developer console on a running game: each command's effect, and its answers to bad input.</summary>
public sealed class ConsoleCommandsTests
{
    /// <summary>
    /// The stage lives in the running game and in storage. The command must change the first only,
    /// so the stored value is read before and compared after.
    /// </summary>
    [Fact]
    public void SetStage_changes_the_stage_at_once_without_storing_it()
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        int stored = sim.Storage.GetInt(StorageKeys.STAGE_REACHED, 1);

        Assert.Equal(["Enemy_Collectables"], ForcedEnemies(sim));

        console.Execute("SetStage 12");

        Assert.Equal(12, sim.Stage);
        Assert.Equal(stored, sim.Storage.GetInt(StorageKeys.STAGE_REACHED, 1));
        // The pawns placed from now on bring in the enemy new at stage 12.
        Assert.Equal(["Enemy_OnOff"], ForcedEnemies(sim));
    }

    /// <summary>
    /// SelectSkin has to unlock a locked skin before making it current; UnlockAllSkins must then
    /// leave no skin locked.
    /// </summary>
    [Fact]
    public void Skin_commands_unlock_and_select()
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        var skins = sim.Container.Resolve<SkinsService>();
        SkinConfig start = skins.GetAllSkins().First(s => s.id == StorageKeys.SKIN_STARTING);
        string other = "ConsoleTestSkin";
        // A skin made for the test is sure to be locked at first. It borrows the views, sounds and
        // images of the starting skin so that selecting it finds everything it needs.
        sim.Container.Resolve<SkinsConfig>().skins.Add(new SkinConfig
        {
            id = other,
            price = new Price { currency = skins.Currencies._stagesCurrency, value = 999 },
            playerPlimmTemplate = start.playerPlimmTemplate,
            faceEmotionPack = start.faceEmotionPack,
            playerSFXPack = start.playerSFXPack,
            enemySFXPack = start.enemySFXPack,
            enemyViewPack = start.enemyViewPack,
            skinImageSet = start.skinImageSet,
        });
        Assert.False(skins.IsSkinUnlocked(other));

        console.Execute("SelectSkin " + other);
        Assert.True(skins.IsSkinUnlocked(other));
        Assert.Equal(other, sim.Contexts.meta.skin.value.id);

        console.Execute("UnlockAllSkins");
        Assert.All(skins.GetAllSkins(), s => Assert.True(skins.IsSkinUnlocked(s.id)));
    }

    [Fact]
    public void ChangeColor_switches_the_scheme()
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        var palette = sim.Container.Resolve<ColorPaletteService>();
        // The next scheme, wrapping at the end: with three schemes and number 2 current, the
        // target is 0. The index stays valid however many schemes there are.
        int target = (palette.GetColorPaletteID() + 1) % palette.SchemeCount;

        console.Execute($"ChangeColor {target}");
        Assert.Equal(target, palette.GetColorPaletteID());
        Assert.Equal("ReloadColors: done.", console.Execute("ReloadColors"));
    }

    /// <summary>
    /// The value is saved first so that the cloud file really exists, otherwise its absence
    /// afterwards would prove nothing.
    /// </summary>
    [Fact]
    public void ResetGame_empties_the_store_and_deletes_both_save_files()
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        sim.Storage.SetInt("qrv.highscore", 900);
        sim.Storage.SaveImmiediate();
        Assert.True(File.Exists(Path.Combine(sim.DataFolder, "cloudData.dat")));

        console.Execute("ResetGame");

        Assert.False(sim.Storage.HasKey("qrv.highscore"));
        Assert.False(File.Exists(Path.Combine(sim.DataFolder, "cloudData.dat")));
        Assert.False(File.Exists(Path.Combine(sim.DataFolder, "localData.dat")));
    }

    /// <summary>
    /// Each row pairs a typed line with a part of the answer. "SetStage twelve" fails while the
    /// argument is read, whereas "SetStage 0" is a proper number that the command itself refuses.
    /// The "help" row is valid input and checks that the list names a command.
    /// </summary>
    [Theory]
    [InlineData("Nothing", "Unknown command")]
    [InlineData("SetStage", "takes 1 argument, 0 given")]
    [InlineData("SetStage twelve", "Bad argument \"twelve\" for stage: expected whole number")]
    [InlineData("SetStage 0", "the stage must be 1")]
    [InlineData("SelectSkin NoSuchSkin", "there is no skin \"NoSuchSkin\"")]
    [InlineData("SelectSkin \"open", "A quote is not closed")]
    [InlineData("help", "ShowRateUsPopup")]
    public void Bad_input_answers_with_a_message(string line, string expected)
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        Assert.Contains(expected, console.Execute(line), StringComparison.Ordinal);
    }

    /// <summary>Every command, given one argument too many and (where it takes any) one too few, says how many it takes.</summary>
    [Fact]
    public void Every_command_answers_a_wrong_number_of_arguments_with_the_number_it_takes()
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        int stage = sim.Stage;
        Assert.NotEmpty(console.Commands);
        foreach (ConsoleCommand command in console.Commands)
        {
            int wanted = command.Parameters.Count;
            // One is the only singular, so a command without parameters answers "takes 0
            // arguments, 1 given."
            string noun = wanted == 1 ? "argument" : "arguments";
            // One more argument than wanted: a command that takes one gets "7 7". A 7 also reads
            // as a whole number, and the answer must still be about the count.
            string tooMany = string.Join(' ', Enumerable.Repeat("7", wanted + 1));
            Assert.StartsWith($"{command.Name} takes {wanted} {noun}, {wanted + 1} given.", console.Execute(command.Name + " " + tooMany), StringComparison.Ordinal);
            // A command without parameters cannot be given too few. The others are called with
            // none at all, hence the fixed 0 in the answer.
            if (wanted > 0)
            {
                Assert.StartsWith($"{command.Name} takes {wanted} {noun}, 0 given.", console.Execute(command.Name), StringComparison.Ordinal);
            }
        }

        Assert.StartsWith("SetStage takes 1 argument, 2 given.", console.Execute("SetStage 7 8"), StringComparison.Ordinal);
        // Nothing ran.
        Assert.Equal(stage, sim.Stage);
    }

    /// <summary>
    /// Input is picked up once a frame, so opening, typing and Enter each get a frame of their own.
    /// The typed line is echoed in the output behind "&gt; ".
    /// </summary>
    [Fact]
    public void The_overlay_opens_on_the_backquote_and_runs_a_typed_line()
    {
        var console = new DeveloperConsole();
        using GameSimulation sim = Launch(console);
        ConsoleOverlay overlay = GameObject.FindObjectOfType<ConsoleOverlay>()!;

        sim.Host.PressKey(Key.Backquote);
        sim.RunFrames(1);
        Assert.True(overlay.IsOpen);
        sim.Host.InputSource.Type("SetStage 3");
        sim.RunFrames(1);
        sim.Host.PressKey(Key.Enter);
        sim.RunFrames(1);

        Assert.Equal(3, sim.Stage);
        Assert.Contains("> SetStage 3", overlay.OutputText, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_the_developer_option_there_is_no_console()
    {
        using GameSimulation sim = GameSimulation.Create();
        // Inactive objects are searched too, so an overlay that was merely hidden would fail the
        // test. The ConsoleCommands component is there in any case, but holds no console.
        Assert.Null(GameObject.FindObjectOfType<ConsoleOverlay>(includeInactive: true));
        Assert.Null(GameObject.FindObjectOfType<ConsoleCommands>()!.console);
    }

    /// <summary>
    /// Reads the templates of the enemies the game is currently set to force, which makes a stage
    /// change visible without playing on.
    /// </summary>
    private static string[] ForcedEnemies(GameSimulation sim) =>
        sim.Contexts.game.forcedEnemies.value.Select(f => f.enemy.template).ToArray();

    /// <summary>
    /// The caller keeps the console it passes in, so commands can be run without the overlay.
    /// </summary>
    private static GameSimulation Launch(DeveloperConsole console) =>
        GameSimulation.Create(new SimulationOptions { Installers = [new ConsoleInstaller(console)] });
}
