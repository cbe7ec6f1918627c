/*
 * Tests how a mission ends and what a death costs, on a yard where the soldiers stand too far off
 * to interfere. Playing starts the mission, KillPlayerBy makes one soldier the killer, and
 * StepUntilRespawned runs the world through the replay and the wait. A death with lives to spare
 * flies the death camera, waits two seconds and respawns the player; the last life ends the
 * mission as lost. The remaining tests cover wins that overlap a death, the two ways an end
 * reaches the HUD, and the static counters that outlive a world.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Mission;
using Vornak.Game.Scenes;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Tests.Game.Mission;

/// <summary>Lives, the death replay, the respawn, the loss and the ends by message.</summary>
public class MissionOutcomeTests : MissionTest
{
    // The player's corner and three soldiers far beyond their shooting range, so only the test kills anyone.
    private static readonly Vector3[] FarApart = { new(0f, 0f, 0f), new(110f, 0f, 0f), new(0f, 0f, 110f), new(110f, 0f, 110f) };

    /// <summary>
    /// The four points are 110 or about 156 apart, so from any one of them the other three lie
    /// beyond the table's minimum distance of 100. The lives are set before start is pressed, and
    /// five frames let the wave settle in.
    /// </summary>
    private static (World World, MissionSceneParts Parts) Playing(int lives = 3)
    {
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 3 }), FarApart);
        parts.Rig.Player.MyLifes = lives;
        PressStart(world, parts);
        MissionFixture.Step(world, 5);
        return (world, parts);
    }

    /// <summary>The first soldier of the wave is shooting at the player as he dies.</summary>
    private static GameObject KillPlayerBy(MissionSceneParts parts, int shooter = 0)
    {
        // The index picks from the spawned wave, so the mission must have been started first.
        var enemy = parts.WaveSystem.EnemySpawned[shooter];
        // Must be set before the damage: the replay needs a soldier who is attacking at the moment
        // of death, and without one the flight is skipped.
        Brain(enemy).AmAttacking = true;
        parts.Rig.Player.ApplyDamage(10000f, enemy);
        return enemy;
    }

    /// <summary>Steps until the player is back on his feet; the frames it took.</summary>
    private static int StepUntilRespawned(World world, MissionSceneParts parts, int limit = 600)
    {
        // Steps before it looks, so the result is at least 1. The limit of 600 frames is ten
        // seconds, well over the flight and the two-second wait together.
        for (int i = 1; i <= limit; i++)
        {
            MissionFixture.Step(world);
            if (!parts.Rig.Player.IsDead)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException("the player never came back");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void WithOneLifeTheFirstDeathLosesWithoutAReplay(int lives)
    {
        var (world, parts) = Playing(lives);
        // The voice lines are added before the death so that its announcement is counted.
        var lines = AddVoiceLines(world);

        KillPlayerBy(parts);
        // Two hundred frames are over three seconds, longer than a respawn would take, so a player
        // still dead at the end shows that none was started.
        MissionFixture.Step(world, 200);

        Assert.True(parts.Hud.is_game_ended);
        Assert.False(parts.Hud.game_status);
        Assert.Equal(1, lines.Failed);
        Assert.False(parts.Outcome.AllowMoveDeathCam);
        Assert.False(parts.Rig.DeathCamera.ActiveSelf);
        Assert.True(parts.Rig.Player.IsDead);
        Assert.True(parts.Hud.level_fail_panel!.ActiveSelf);
        Assert.False(parts.Hud.level_success_panel!.ActiveSelf);
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.False(Brain(e).IsAllowToAttack));
    }

    [Fact]
    public void WithThreeLivesTwoDeathsAreReplayedAndRespawnedAndTheThirdLoses()
    {
        var (world, parts) = Playing(3);
        for (int death = 1; death <= 2; death++)
        {
            var shooter = KillPlayerBy(parts, death - 1);
            // The life is taken at the moment of death, not at the respawn: 2 are left after the
            // first death and 1 after the second.
            Assert.Equal(3 - death, parts.Rig.Player.MyLifes);
            Assert.True(parts.Outcome.AllowMoveDeathCam);
            // A different soldier shoots each time, so a selection left over from the first death
            // would fail here on the second.
            Assert.Same(shooter, parts.Outcome.SelectedEnemy);
            Assert.True(parts.Rig.DeathCamera.ActiveSelf);
            Assert.True(parts.Rig.CameraControl.thirdPersonActive);
            Assert.False(parts.Outcome.PlayerCanvas!.ActiveSelf);

            StepUntilRespawned(world, parts);

            Assert.False(parts.Rig.DeathCamera.ActiveSelf);
            Assert.False(parts.Rig.CameraControl.thirdPersonActive);
            Assert.True(parts.Outcome.PlayerCanvas.ActiveSelf);
            Assert.Equal(parts.Rig.Player.maximumHitPoints, parts.Rig.Player.hitPoints);
            Assert.False(parts.Hud.is_game_ended);
            // The respawn moves the rig's root onto one of the spawning points, and the body sits
            // at its fixed offset from that root. Both are compared exactly because no further
            // frame has run since he came back.
            Assert.Contains(parts.Starter.SpawningPoints, p => p.Transform.Position == parts.Rig.Root.Transform.Position);
            Assert.Equal(parts.Rig.Root.Transform.Position + game_starter.FpsPlayerLocalPosition, parts.Rig.Body.Transform.Position);
        }

        // The third death starts with one life left, so a single frame is enough for the loss;
        // there is no flight to wait for.
        KillPlayerBy(parts, 2);
        MissionFixture.Step(world);
        Assert.True(parts.Hud.is_game_ended);
        Assert.False(parts.Hud.game_status);
        Assert.False(parts.Outcome.AllowMoveDeathCam);
    }

    [Fact]
    public void NoSoldierMayShootDuringTheReplayOrTheWaitAndAllMayAgainAfterTheRespawn()
    {
        var (world, parts) = Playing(3);
        // Shots are counted before the death, so the comparison after the respawn covers the whole
        // time he was down.
        var shots = parts.WaveSystem.EnemySpawned.Select(e => Brain(e).ShotsFired).ToArray();
        KillPlayerBy(parts);

        while (parts.Rig.Player.IsDead)
        {
            // Checked before each step, so the frame that brings the player back is not held to
            // the ban; from then on the soldiers may attack again.
            Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.False(Brain(e).IsAllowToAttack));
            MissionFixture.Step(world);
        }

        Assert.Equal(shots, parts.WaveSystem.EnemySpawned.Select(e => Brain(e).ShotsFired).ToArray());
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.True(Brain(e).IsAllowToAttack));
    }

    [Fact]
    public void TheReplayFliesNineteenFramesToNinetyFivePercentThenTheRespawnTakesTwoSecondsOfGameTime()
    {
        var (world, parts) = Playing(3);
        var outcome = parts.Outcome;

        // A shooter standing still, so the camera riding with him ends where the flight put it.
        Brain(parts.WaveSystem.EnemySpawned[0]).Enabled = false;
        KillPlayerBy(parts);
        // Both ends of the flight are fixed at the death itself, so they can be read before the
        // first step.
        var from = outcome.InitalPos;
        var to = outcome.DestPos;
        var cam = parts.Rig.DeathCamera.Transform;

        var progress = new List<float>();
        // Records the progress after each frame, including the frame that ends the flight, which
        // is why the list holds one entry more than there are flight frames.
        while (outcome.AllowMoveDeathCam)
        {
            MissionFixture.Step(world);
            progress.Add(outcome.time_Fac);
            Assert.True(progress.Count < 100, "the replay never ended");
        }

        // 19 flight frames leave the progress at 0.10 .. 1.0000001; the next frame ends the flight.
        Assert.Equal(20, progress.Count);
        // Repeats the same float additions as the flight so the values match exactly: 0.05 + 0.05
        // gives 0.10 for the first frame, and the nineteenth lands just above 1 through rounding.
        float expected = 0.05f;
        for (int i = 0; i < 19; i++)
        {
            expected += 0.05f;
            Assert.Equal(expected, progress[i]);
        }

        Assert.True(progress[18] > 1f);
        // The camera trails the progress by one step of 0.05: when the progress passes 1 it has
        // been placed at 0.95, and no later frame carries it on to the destination.
        Assert.True(Vector3.Distance(Vector3.Lerp(from, to, 0.95f), cam.Position) < 1e-3f);
        Assert.True(Vector3.Distance(to, cam.Position) > 0.01f);
        Assert.Null(cam.Parent);

        // Taken right after the flight's last frame, so only the wait is measured. The tolerance
        // is one and a half frames, or 0.025 seconds.
        double respawnStarted = world.Time.Time;
        StepUntilRespawned(world, parts);
        Assert.Equal(2.0, world.Time.Time - respawnStarted, 1.5 / 60.0);
    }

    [Fact]
    public void ADeathWithNobodyShootingSkipsTheFlightAndRespawnsAsAfterIt()
    {
        var (world, parts) = Playing(3);
        // No soldier is marked as attacking and the damage names no source, so there is nobody for
        // the camera to fly to.
        parts.Rig.Player.ApplyDamage(10000f, null);

        Assert.False(parts.Outcome.AllowMoveDeathCam);
        Assert.False(parts.Rig.DeathCamera.ActiveSelf);
        Assert.False(parts.Outcome.PlayerCanvas!.ActiveSelf);
        // Read before any step: with no flight, the two seconds run from the death itself.
        double died = world.Time.Time;

        StepUntilRespawned(world, parts);

        Assert.Equal(2.0, world.Time.Time - died, 1.5 / 60.0);
        Assert.Equal(2, parts.Rig.Player.MyLifes);
        Assert.True(parts.Outcome.PlayerCanvas.ActiveSelf);
        Assert.All(parts.WaveSystem.EnemySpawned, e => Assert.True(Brain(e).IsAllowToAttack));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void AWinDuringTheReplayOrTheWaitStaysAWinWithNoControlsOverTheSuccessPanel(int framesAfterDeath)
    {
        // 3 frames in is mid-flight; 40 is in the two seconds between the flight and the respawn.
        var (world, parts) = Playing(3);
        KillPlayerBy(parts);
        // The flight takes 20 frames and the wait about 120 more, so the respawn would come near
        // frame 140.
        MissionFixture.Step(world, framesAfterDeath);
        Assert.True(parts.Rig.Player.IsDead);

        KillWave(parts);
        // Runs well past the moment the respawn was due, so the checks below also show that the
        // win called it off.
        MissionFixture.Step(world, 300);

        Assert.True(parts.Hud.is_game_ended);
        Assert.True(parts.Hud.game_status);
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);
        Assert.False(parts.Outcome.PlayerCanvas!.ActiveSelf);
        Assert.False(parts.Outcome.PlayerControlsCanvas!.ActiveSelf);
        Assert.False(parts.Starter.FpsPlayer!.ActiveSelf);
        Assert.True(parts.Rig.Player.IsDead);
        // The life spent on the death stays spent, although the respawn it paid for does not
        // happen.
        Assert.Equal(2, parts.Rig.Player.MyLifes);
        Assert.Equal(2, parts.Hud.Mode);
    }

    [Fact]
    public void ADeathAfterTheWinUsesNoLifeAndBringsNoReplay()
    {
        var (world, parts) = Playing(3);
        KillWave(parts);
        MissionFixture.Step(world, 90);
        Assert.True(parts.Hud.level_success_panel!.ActiveInHierarchy);

        parts.Rig.Player.ApplyDamage(10000f, null);
        // Five seconds would hold both a replay and a respawn, so the unchanged lives and the
        // hidden camera show that neither began.
        MissionFixture.Step(world, 300);

        Assert.Equal(3, parts.Rig.Player.MyLifes);
        Assert.False(parts.Outcome.AllowMoveDeathCam);
        Assert.False(parts.Rig.DeathCamera.ActiveSelf);
        Assert.False(parts.Outcome.PlayerCanvas!.ActiveSelf);
        Assert.True(parts.Hud.game_status);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheEndHandlerKeepsTheFirstOutcomeButMarksTheFirstPlayOnEveryCall(bool first, bool second)
    {
        var (world, parts) = Playing();
        world.Prefs.Set(PrefKeys.Playing_first_time, 1);

        parts.Hud.game_is_ended(first);
        Assert.Equal(0, world.Prefs.Get(PrefKeys.Playing_first_time));
        // Set back to 1 so the second call has something to clear; otherwise the check below would
        // pass on the first call's work.
        world.Prefs.Set(PrefKeys.Playing_first_time, 1);
        parts.Hud.game_is_ended(second);

        Assert.Equal(0, world.Prefs.Get(PrefKeys.Playing_first_time));
        Assert.True(parts.Hud.is_game_ended);
        Assert.Equal(first, parts.Hud.game_status);

        // The end panel of the first outcome comes up with the scores, a second later.
        Assert.False(parts.Hud.level_success_panel!.ActiveSelf || parts.Hud.level_fail_panel!.ActiveSelf);
        // The panels wait one second; 62 frames are just past it.
        MissionFixture.Step(world, 62);
        Assert.Equal(first, parts.Hud.level_success_panel.ActiveSelf);
        Assert.Equal(!first, parts.Hud.level_fail_panel!.ActiveSelf);
    }

    [Fact]
    public void TheMessageDrivenEndIsAnnouncedOnceAndReachesTheHudAMomentLater()
    {
        var (world, parts) = Playing();
        var lines = AddVoiceLines(world);
        var outcome = parts.Outcome;

        // Three contradicting messages arrive in the same frame. The first one marks the mission
        // as ended and speaks its line, and the others find it already ended.
        outcome.GameObject.SendMessage("game_won_called");
        outcome.GameObject.SendMessage("game_lost_called");
        outcome.GameObject.SendMessage("player_dead");

        Assert.True(outcome.is_game_ended());
        Assert.True(GameManager.game_end_bool);
        Assert.Equal(1, lines.Accomplished);
        Assert.Equal(0, lines.Failed);
        // The HUD is told after a delay that lies between 20 and 30 frames, a third to half a
        // second. The flags checked above are set at once.
        MissionFixture.Step(world, 20);
        Assert.False(parts.Hud.is_game_ended);

        MissionFixture.Step(world, 10);
        Assert.True(parts.Hud.is_game_ended);

        // The later lost and dead calls changed the status but announced nothing more.
        Assert.False(parts.Hud.game_status);
        // One more second shows that the HUD's own end does not speak a second line.
        MissionFixture.Step(world, 60);
        Assert.Equal(1, lines.Accomplished);
        Assert.Equal(0, lines.Failed);
    }

    [Fact]
    public void AMissionStartsItsCountersAtZero()
    {
        // What the last mission of this run left behind.
        var run = MissionFixture.NewWorld();
        // These are static fields, so they carry over from one world to the next unless a new
        // mission clears them.
        GameManager.soldier_killed = 9;
        GameManager.head_shot_count = 4;
        GameManager.heli_destroyed = 2;
        GameManager.humvee_destroyed = 1;
        GameManager.waves_completed = true;
        GameManager.game_end_bool = true;
        var (world, parts) = Mission(MissionFixture.Tables(100f, 0f, new[] { 1 }), FarApart, world: run);
        // The end flag is already clear before this test steps the world; the counters are checked
        // after the first frame.
        Assert.False(GameManager.game_end_bool);

        MissionFixture.Step(world);

        Assert.Equal(0, GameManager.soldier_killed);
        Assert.Equal(0, GameManager.head_shot_count);
        Assert.Equal(0, GameManager.heli_destroyed);
        Assert.Equal(0, GameManager.humvee_destroyed);
        Assert.False(GameManager.waves_completed);

        var notice = world.CreateObject("head shot notice");
        // Hidden first, so finding it active afterwards proves that the scored head shot switched
        // it on. The count going to exactly 1 shows it began at zero and not at the leftover 4.
        notice.SetActive(false);
        parts.Hud.head_shot_obj = notice;
        parts.Hud.HeadShotScored();
        Assert.True(notice.ActiveSelf);
        Assert.Equal(1, GameManager.head_shot_count);
    }
}
