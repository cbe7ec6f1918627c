using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Tests.EndToEnd;

namespace Vornak.Tests.Game.Startup;

/// <summary>
/// Messages go by name, so a missing receiver is a silent miss. The routes table says who answers each message
/// and who sends it; these tests hold the table to the code and every scene's sends to the objects really there.
/// </summary>
public partial class MessageRouteTests : GameStateTest
{
    // Receivers waiting for a sender the game does not have yet; anything else nobody sends to is a fault.
    private static readonly string[] Waiting = { };

    private static readonly Dictionary<string, string> Constants = typeof(Messages)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.IsLiteral)
        .ToDictionary(f => (string)f.GetRawConstantValue()!, f => f.Name);

    [Fact]
    public void EveryMessageHasOneRouteWhoseReceiverAnswersIt()
    {
        var problems = new List<string>();
        foreach (var message in Constants.Keys)
        {
            int routes = MessageRoutes.All.Count(r => r.Message == message);
            if (routes != 1)
            {
                problems.Add($"{message}: {routes} routes");
            }
        }

        foreach (var route in MessageRoutes.All)
        {
            if (!Constants.ContainsKey(route.Message))
            {
                problems.Add($"{route.Message}: a route for no constant of the messages class");
            }

            if (!MessageDispatch.Has(route.Receiver, route.Message))
            {
                problems.Add($"{route.Message}: {route.Receiver.Name} has no such operation");
            }

            if (route.Senders.Length == 0 && !Waiting.Contains(route.Message))
            {
                problems.Add($"{route.Message}: {route.Receiver.Name} answers it, but nobody sends it");
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// Every send in the game and the kit names its message by a constant, and comes from a component its route
    /// lists; every component a route lists as a sender uses the constant; a waiting receiver's message is sent
    /// nowhere. A helper that sends what its caller hands it (a parameter named message or line) is left to its
    /// callers, which name the constant.
    /// </summary>
    [Fact]
    public void TheSendsInTheCodeAreTheRoutesSenders()
    {
        var sources = SourceFiles();
        var problems = new List<string>();
        foreach (var (type, text) in sources)
        {
            foreach (Match send in SendCall().Matches(text))
            {
                string argument = send.Groups[1].Value.Trim();
                if (argument is "message" or "line")
                {
                    continue;
                }

                var named = Constant().Match(argument);
                string? message = named.Success ? Constants.FirstOrDefault(c => c.Value == named.Groups[1].Value).Key : null;
                if (message == null)
                {
                    problems.Add($"{type}: sends {argument}, which is no message constant");
                    continue;
                }

                var route = MessageRoutes.All.First(r => r.Message == message);
                if (!route.Senders.Any(s => s.Name == type))
                {
                    problems.Add($"{type}: sends {message}, but its route does not list it as a sender");
                }
            }
        }

        foreach (var route in MessageRoutes.All)
        {
            string constant = "." + Constants[route.Message];
            foreach (var sender in route.Senders)
            {
                if (!sources.TryGetValue(sender.Name, out var text) || !Regex.IsMatch(text, Regex.Escape(constant) + @"\b"))
                {
                    problems.Add($"{route.Message}: {sender.Name} is listed as a sender but never names it");
                }
            }

            if (Waiting.Contains(route.Message))
            {
                foreach (var (type, text) in sources)
                {
                    if (type != route.Receiver.Name && type != nameof(MessageRoutes) && Regex.IsMatch(text, Regex.Escape(constant) + @"\b"))
                    {
                        problems.Add($"{route.Message}: {type} sends it now; list it and take the message off the waiting list");
                    }
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    /// <summary>
    /// A first run goes through the start-up scene (which leaves its kept-alive objects, the ads object among
    /// them), then every registered scene is loaded and played a few hundred frames with its buttons pressed one
    /// after another, and last a mission is won by the test pilot. Every message sent meanwhile must be one of the routes', and one that its target did not
    /// answer must at least have a receiver somewhere in the scenes loaded then; a send that nothing there could
    /// answer is a route that goes nowhere.
    /// </summary>
    [Fact]
    public void EveryScenePlayedWithItsButtonsPressedSendsOnlyWhereSomethingAnswers()
    {
        var sent = new SendRecorder();
        var game = ScriptedGame.FreshInstall(5, world => world.MessageObserver = sent);
        var world = game.World;
        var outcome = game.Run(new[]
        {
            "require scene preloading",
            "press preloadingscene.yes_consent 1",
            "wait-until scene main_menu",
        });
        Assert.True(outcome.FailedLines == 0, game.Text);

        var scenes = world.Scenes.RegisteredNames.ToList();
        Assert.Contains(SceneNames.Mission, scenes);
        Assert.Contains(PlaceholderScene.Name, scenes);
        foreach (var scene in scenes)
        {
            if (scene != GameScenes.FirstScene)
            {
                world.Scenes.LoadNow(scene);
            }

            PressAround(world, 300);
        }

        // Then a mission played to its end by the test pilot, and its end panels pressed: the kills' voice lines
        // and the end of the mission go by message too.
        world.Prefs.Set(PrefKeys.tut, 1);
        world.Prefs.Set(PrefKeys.TutFirstLevel);
        world.Scenes.LoadNow(SceneNames.Mission);
        outcome = game.Run(new[] { "press game_starter.start_the_game" });
        Assert.True(outcome.FailedLines == 0, game.Text);
        DragTheZoomRing(world);
        outcome = game.Run(new[]
        {
            "autoplay 240",
            "expect InGameGUI.is_game_ended true",
            "wait-until visible " + MissionScene.SuccessPanelName + " 4",
        });
        Assert.True(outcome.FailedLines == 0, game.Text);
        PressAround(world, 300);

        var routed = MessageRoutes.All.Select(r => r.Message).ToHashSet();
        var problems = sent.Dangling.ToList();
        problems.AddRange(sent.Seen.Where(m => !routed.Contains(m)).Select(m => $"{m}: sent, but it has no route"));
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

        // The run reached far enough to say something: the menus' sounds and the loading panel were used.
        Assert.Contains(Messages.Click, sent.Seen);
        Assert.Contains(Messages.StartLoading, sent.Seen);
        Assert.Contains(Messages.EnemyDiePlay, sent.Seen);
        Assert.Contains(Messages.PlayMissionAccomplished, sent.Seen);
        Assert.Contains(Messages.DoNotMove, sent.Seen);
        Assert.Contains(Messages.FovRadialSliderValue, sent.Seen);
        Assert.Contains(Messages.NowMove, sent.Seen);
    }

    // A finger presses the zoom ring, drags it down a little and lets go.
    private static void DragTheZoomRing(World world)
    {
        var ring = world.FindObjectOfType<radial_slider_zoom>();
        Assert.NotNull(ring);
        ring.OnPointerDown(default);
        for (int i = 0; i <= 10; i++)
        {
            world.Input.SetTouch(0, new Vector2(1100f, 500f - i * 10f), down: i < 10);
            world.Step(1 / 60f);
        }
    }

    private static void PressAround(World world, int frames)
    {
        var buttons = new List<Button>();
        int next = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            if (frame % 12 == 6)
            {
                buttons.Clear();
                world.FindObjectsOfType(buttons);
                buttons.RemoveAll(b => !b.Interactable);
                if (buttons.Count > 0)
                {
                    buttons[next++ % buttons.Count].Click();
                }
            }

            world.Step(1 / 60f);
        }
    }

    /// <summary>The game's and the kit's sources by the class each file holds (one class a file, named after it).</summary>
    private static Dictionary<string, string> SourceFiles()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Vornak.sln")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        var files = new Dictionary<string, string>();
        foreach (var project in new[] { "Vornak.Game", "Vornak.Kit" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(folder.FullName, "src", project), "*.cs", SearchOption.AllDirectories))
            {
                if (!file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                {
                    files[Path.GetFileNameWithoutExtension(file)] = File.ReadAllText(file);
                }
            }
        }

        return files;
    }

    [GeneratedRegex(@"\b(?:SendMessage|BroadcastMessage)\(([^,)]+)")]
    private static partial Regex SendCall();

    [GeneratedRegex(@"^(?:Startup\.)?(?:Messages|KitTags)\.(\w+)$")]
    private static partial Regex Constant();

    private sealed class SendRecorder : IMessageObserver
    {
        public HashSet<string> Seen { get; } = new();

        public List<string> Dangling { get; } = new();

        public void Sent(GameObject target, string operation, bool broadcast, bool received)
        {
            Seen.Add(operation);
            string scene = target.World.Scenes.ActiveSceneName;
            if (!received && !AnyReceiver(target.World, operation))
            {
                Note($"{operation}: sent to {target.Name} in {scene}, and nothing there answers it");
            }

            // What answered must be the receiver the route declares, not another component with a method of that name.
            var route = Array.Find(MessageRoutes.All, r => r.Message == operation);
            if (received && !broadcast && route != null && !target.Components.Any(c => route.Receiver.IsInstanceOfType(c)))
            {
                Note($"{operation}: answered on {target.Name} in {scene}, which has no {route.Receiver.Name}");
            }
        }

        private void Note(string line)
        {
            if (!Dangling.Contains(line))
            {
                Dangling.Add(line);
            }
        }

        private bool AnyReceiver(World world, string operation)
        {
            foreach (var go in world.Objects)
            {
                foreach (var c in go.Components)
                {
                    if (c is Behaviour b && MessageDispatch.Has(b.GetType(), operation))
                    {
                        return true;
                    }
                }
            }

            return false;
        }
    }
}
