using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Frontend;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Services.Ads;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Frontend;

/// <summary>The main menu scene loaded into a test world, with its controls pressed the way a player presses them.</summary>
internal sealed class MenuFixture
{
    public const float Frame = 1 / 60f;

    private MenuFixture(World world)
    {
        World = world;
    }

    public World World { get; }

    public main_menu_1 Menu => World.FindObjectOfType<main_menu_1>()!;

    public DefaultApplicationServices App => (DefaultApplicationServices)World.App;

    /// <summary>Clicks counted on the main camera.</summary>
    public ClickCounter Clicks => World.FindWithTag(Tags.MainCamera)!.GetComponent<ClickCounter>()!;

    /// <summary>
    /// A world with the game's scenes (the mission replaced by an empty stand-in), the stored values set by
    /// <paramref name="prefs"/>, and the menu loaded and one frame run.
    /// </summary>
    public static MenuFixture Load(Action<World>? prefs = null, World? world = null)
    {
        world ??= NewWorld();
        world.SetService<IAdNetwork>(new RecordingAdNetwork());
        ((DefaultApplicationServices)world.App).LinkHandler = _ => true;
        GameScenes.RegisterAll(world);
        world.Scenes.Register(SceneNames.Mission, (_, w) => w.CreateObject("mission stand-in"));
        prefs?.Invoke(world);
        world.Scenes.LoadNow(SceneNames.MainMenu);
        world.FindWithTag(Tags.MainCamera)!.AddComponent<ClickCounter>();
        world.Step(Frame);
        return new MenuFixture(world);
    }

    /// <summary>The menu loaded again in the same world (back from a mission).</summary>
    public MenuFixture Reload()
    {
        World.Scenes.LoadNow(SceneNames.MainMenu);
        World.FindWithTag(Tags.MainCamera)!.AddComponent<ClickCounter>();
        World.Step(Frame);
        return this;
    }

    /// <summary>A menu world; <paramref name="lockstep"/> false lets background loads run on as in a window.</summary>
    public static World NewWorld(bool lockstep = true) => new(new WorldOptions
    {
        Clock = new ManualClock(new DateTime(2024, 3, 10, 12, 0, 0, DateTimeKind.Utc)),
        Seed = 7,
        LockstepBackground = lockstep,
    });

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>The shown, interactable control bound to the handler (and argument, when given).</summary>
    public Button Control(string handler, object? argument = null)
    {
        var found = TryControl(handler, argument);
        return found ?? throw new Xunit.Sdk.XunitException($"no shown control is bound to {handler} {argument}; shown: {string.Join(", ", ShownHandlers())}");
    }

    /// <summary>
    /// With no argument asked for, a control whose binding carries none is preferred (the "continue" button
    /// rather than one of the language buttons of the same operation).
    /// </summary>
    public Button? TryControl(string handler, object? argument = null)
    {
        Button? any = null;
        foreach (var button in World.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable)
            {
                continue;
            }

            foreach (var binding in button.Bindings)
            {
                if (binding.Handler != handler)
                {
                    continue;
                }

                if (argument == null)
                {
                    if (binding.Argument == null)
                    {
                        return button;
                    }

                    any ??= button;
                }
                else if (Equals(binding.Argument, argument) || (argument is string label && LabelOf(binding.Argument) == label))
                {
                    return button;
                }
            }
        }

        return any;
    }

    /// <summary>Presses the control (its bindings run, as a click does) and runs a frame.</summary>
    public void Press(string handler, object? argument = null)
    {
        Control(handler, argument).Click();
        Step();
    }

    /// <summary>The menu panels that are shown now, by name.</summary>
    public List<string> ShownPanels()
    {
        var menu = Menu;
        var shown = new List<string>();
        foreach (var panel in new[]
        {
            menu.main_menu_panel, menu.setting_menu_panel, menu.languages_panel, menu.MapSelection, menu.level_selection_panel,
            menu.Weapon_Selection, menu.Weapon_Upgrade_panel, menu.store_panel,
        })
        {
            if (panel != null && panel.ActiveInHierarchy)
            {
                shown.Add(panel.Name);
            }
        }

        return shown;
    }

    private List<string> ShownHandlers()
    {
        var names = new List<string>();
        foreach (var button in World.FindObjectsOfType<Button>())
        {
            foreach (var binding in button.Bindings)
            {
                if (button.IsActiveAndEnabled && !names.Contains(binding.Handler))
                {
                    names.Add(binding.Handler);
                }
            }
        }

        return names;
    }

    private static string? LabelOf(object? argument) => argument is GameObject go ? go.GetComponentInChildren<Text>()?.Value : null;
}
