using System.Globalization;
using Vornak.Automation;
using Vornak.Engine;
using Vornak.Engine.Storage;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A headless world played in-process by the script driver at 60 frames a second, the way `--script` plays
/// the game: the runner and everything it wrote, and the values its `print` lines printed.
/// </summary>
public sealed class ScriptedGame
{
    public ScriptedGame(World world, Action? afterStep = null)
    {
        World = world;
        Runner = new ScriptRunner(world, () =>
        {
            world.Step(1f / 60f);
            afterStep?.Invoke();
            return true;
        }, Output);
    }

    public World World { get; }

    public ScriptRunner Runner { get; }

    public StringWriter Output { get; } = new();

    /// <summary>Everything the runner has written so far.</summary>
    public string Text => Output.ToString();

    /// <summary>
    /// The mission scene as `--scene 1` starts it on a fresh install; what the store holds before the scene is
    /// built (the tutorial mark, the weapon in hand, the items) comes from the caller, since the scene reads it as
    /// it loads.
    /// </summary>
    public static ScriptedGame Mission(ulong seed, Action<IPreferenceStore>? beforeLoad = null)
    {
        var world = new World(new WorldOptions { Seed = seed, Headless = true });
        beforeLoad?.Invoke(world.Prefs);
        return Loaded(world, SceneNames.Mission);
    }

    /// <summary>
    /// A fresh development install, headless, on the start-up scene; <paramref name="registerMore"/> may add scenes
    /// of a test's own before it loads.
    /// </summary>
    public static ScriptedGame FreshInstall(ulong seed, Action<World>? registerMore = null)
    {
        var world = new World(new WorldOptions
        {
            DevelopmentBuild = true,
            Headless = true,
            Seed = seed,
            Clock = new ManualClock(new DateTime(2024, 6, 1, 9, 0, 0, DateTimeKind.Utc)),
        });
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        GameScenes.RegisterAll(world);
        registerMore?.Invoke(world);
        world.Scenes.LoadNow(GameScenes.FirstScene);
        return new ScriptedGame(world);
    }

    /// <summary>A first run's way from the consent question, through the menu and level 1's button, to the armory.</summary>
    public static readonly string[] IntoTheArmory =
    {
        "require scene preloading",
        "press preloadingscene.yes_consent 1",
        "wait-until scene main_menu",
        "press main_menu_1.language_has_been_changed",
        "press main_menu_1.play_btn_presssed",
        "press main_menu_1.LevelButtonPressed 1",
        "wait-until visible armory panel 2",
    };

    /// <summary>Every scene of the game registered in <paramref name="world"/> and <paramref name="scene"/> loaded.</summary>
    public static ScriptedGame Loaded(World world, string scene, Action? afterStep = null)
    {
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(scene);
        return new ScriptedGame(world, afterStep);
    }

    public ScriptOutcome Run(IReadOnlyList<string> lines) => Runner.Run(lines);

    /// <summary>The value a `print` line printed: the line after its ok line, "= value".</summary>
    public string Printed(string command) => Printed(Text, command);

    /// <summary>A printed whole number; a stored preference prints its type first ("int 12").</summary>
    public int PrintedInt(string command)
    {
        string text = Printed(command);
        return int.Parse(text.StartsWith("int ", StringComparison.Ordinal) ? text[4..] : text, CultureInfo.InvariantCulture);
    }

    private static string Printed(string output, string command)
    {
        var lines = output.Split('\n', StringSplitOptions.TrimEntries);
        for (int i = 0; i + 1 < lines.Length; i++)
        {
            if (lines[i] == "ok " + command && lines[i + 1].StartsWith("= ", StringComparison.Ordinal))
            {
                return lines[i + 1][2..];
            }
        }

        throw new Xunit.Sdk.XunitException("no value printed for '" + command + "' in:\n" + output);
    }
}
