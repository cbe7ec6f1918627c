using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.EndToEnd;

/// <summary>
/// A headless run repeats: a fresh install played the same way with the same seed reaches the mission at the same
/// frame and ends in the same state, however long the town's preparation took on its worker each time.
/// </summary>
public class RepeatableRunEndToEndTests : GameStateTest
{
    private static (string Frame, string Hash, string Output) FirstWin(ulong seed)
    {
        GameStatics.Reset();
        var game = ScriptedGame.FreshInstall(seed);
        var outcome = game.Run(
        [
            // The controls walkthrough waits for a player's hands, which the pilot has not got.
            "set pref tut int 1",
            .. ScriptedGame.IntoTheArmory,
            "press weapon_selection.next_pressed",
            "wait-until scene 1",
            "print frame",
            "autoplay 300",
            "require InGameGUI.game_status true",
            "wait-until visible \"Success panel\" 10",
            "print state-hash",
        ]);
        Assert.True(outcome.FailedLines == 0, game.Text);
        return (game.Printed("print frame"), game.Printed("print state-hash"), game.Text);
    }

    [Fact]
    public void TheSameSeedGivesTheSameFramesAndTheSameEndState()
    {
        var first = FirstWin(31);
        var second = FirstWin(31);
        Assert.Equal(first.Frame, second.Frame);
        Assert.True(first.Hash == second.Hash, first.Output + "\n----\n" + second.Output);

        var other = FirstWin(32);
        Assert.NotEqual(first.Hash, other.Hash);
    }
}
