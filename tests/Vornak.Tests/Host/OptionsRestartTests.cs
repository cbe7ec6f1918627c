/*
 * Changes settings through the real options and controls pages of a headless game, then starts the
 * game again to see that they were kept. MenuRun builds the options for a run on the main menu,
 * and Start opens a host and steps it once. A restart is a second Start with the same options and
 * folder, after the first host has been disposed. That order matters, since a folder still in use
 * would refuse the new host.
 */
using Vornak.Engine;
using Vornak.Game.Frontend;
using Vornak.Game.Startup;
using Vornak.Host;
using Vornak.Kit.Player;

namespace Vornak.Tests.Host;

/// <summary>Each option of the options page: in effect as soon as it is set, and again after the game restarts.</summary>
[Collection(HostProcessCollection.Name)]
public class OptionsRestartTests
{
    /// <summary>
    /// Each row gives a name, a change made on the page and a check on the world, and the check
    /// must be false with default settings. The cycling buttons count from the default: one press
    /// of the frame cap gives 120 and three give 0, which is unlimited. A HUD size of 127 is
    /// expected as 1.25, not 1.27, so the value is rounded to a step. Subtitles start on, so that
    /// row checks for off.
    /// </summary>
    public static TheoryData<string, Action<OptionsPage>, Func<World, bool>> Options => new()
    {
        { "invert look", p => p.ToggleInvertLook(), w => w.Input.Bindings.InvertLook },
        { "field of view", p => p.fieldOfView!.Value = 100f, w => LookSettings.Read(w.Prefs).FieldOfView == 100f },
        { "zoom sensitivity", p => p.zoomSensitivity!.Value = 0.4f, w => LookSettings.Read(w.Prefs).ZoomSensitivity == 0.4f },
        { "pad look speed", p => p.padSensitivity!.Value = 2.5f, w => LookSettings.Read(w.Prefs).PadSensitivity == 2.5f },
        { "pad dead zone", p => p.padDeadZone!.Value = 0.35f, w => Math.Abs(w.Input.Bindings.LookDeadZone - 0.35f) < 1e-6f },
        { "window mode", p => { p.NextDisplayMode(); p.NextDisplayMode(); }, w => GameOptions.Read(w.Prefs).DisplayMode == OptionKeys.Fullscreen },
        { "vsync", p => p.ToggleVsync(), w => GameOptions.Read(w.Prefs).Vsync },
        { "frame cap", p => p.NextFrameCap(), w => WindowHost.FrameRateCap(w) == 120 },
        { "frame cap unlimited", p => { p.NextFrameCap(); p.NextFrameCap(); p.NextFrameCap(); }, w => WindowHost.FrameRateCap(w) == 0 },
        { "HUD size", p => p.uiScale!.Value = 127f, w => w.Ui.UiScale == 1.25f },
        { "master volume", p => p.masterVolume!.Value = 0.4f, w => w.Audio.PlayerVolume == 0.4f },
        { "subtitles", p => p.ToggleSubtitles(), w => !GameOptions.Read(w.Prefs).Subtitles },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void AnOptionIsAppliedAtOnceAndAfterARestart(string name, Action<OptionsPage> change, Func<World, bool> applied)
    {
        using var folder = new HostTempFolder();
        var options = MenuRun(folder);
        using (var host = Start(options))
        {
            // Without this check, a row whose default already meets it would pass even if the
            // change did nothing.
            Assert.False(applied(host.World), name + " holds before it is set");
            // The search includes inactive objects because the panel need not be showing until
            // OpenOptions is called.
            var page = host.World.FindIncludingInactive("options panel")!.GetComponent<OptionsPage>()!;
            page.OpenOptions();
            host.World.Step(1f / 60f);
            change(page);
            Assert.True(applied(host.World), name + " is not in effect at once");
        }

        // The first host was disposed at the end of its block, so this one has nothing but the
        // folder to learn the setting from.
        using (var again = Start(options))
        {
            Assert.True(applied(again.World), name + " is lost by a restart");
        }
    }

    [Fact]
    public void ARebindingIsKeptInTheControlsFileAcrossARestartAndADamagedFileGivesTheDefaults()
    {
        using var folder = new HostTempFolder();
        var options = MenuRun(folder);
        using (var host = Start(options))
        {
            var page = host.World.FindIncludingInactive("controls panel")!.GetComponent<ControlsPage>()!;
            page.OpenControls();
            // The text names the action and the slot, the same slot 1 that is read back after the
            // restart.
            page.Rebind("Fire:1");
            // A frame passes between asking for the rebinding and pressing K, then one each for
            // press and release, so the page sees the key go down as a new press.
            host.World.Step(1f / 60f);
            host.World.Input.SetKey(Vornak.Engine.Input.Key.K, true);
            host.World.Step(1f / 60f);
            host.World.Input.SetKey(Vornak.Engine.Input.Key.K, false);
            host.World.Step(1f / 60f);
        }

        using (var again = Start(options))
        {
            Assert.Equal(Vornak.Engine.Input.InputControl.OfKey(Vornak.Engine.Input.Key.K), again.World.Input.Bindings.Get(Vornak.Engine.Input.InputAction.Fire, 1));
        }

        // Kay is not a key, so the line cannot be read. The file held K in that slot before, so
        // matching the defaults also shows that the earlier rebinding does not linger.
        File.WriteAllText(folder.File(Vornak.Engine.Input.ControlsFile.FileName), "Fire = MouseLeft, Kay, None\n");
        using (var damaged = Start(options))
        {
            Assert.True(damaged.World.Input.Bindings.SameSlotsAs(Vornak.Engine.Input.InputBindings.CreateDefault()));
        }
    }

    private static HostOptions MenuRun(HostTempFolder folder)
    {
        string[] args = ["--headless", "--data-dir", folder.Path, "--scene", SceneNames.MainMenu];
        Assert.True(HostOptionsParser.TryParse(args, out var options, out var error), error);
        return options;
    }

    /// <summary>The game started on the menu and one frame run, so its components have started.</summary>
    private static GameHost Start(HostOptions options)
    {
        // The caller owns the host and must dispose it before calling Start again on the same
        // folder, or this would get ExitLocked.
        Assert.Equal(GameHost.ExitOk, GameHost.TryStart(options, TextWriter.Null, out var host));
        host!.World.Step(1f / 60f);
        return host;
    }
}
