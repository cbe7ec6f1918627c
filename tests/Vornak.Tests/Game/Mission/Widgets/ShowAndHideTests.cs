/*
 * Checks small mission widgets that show, hide or switch on other objects: a gift panel, a timed
 * notice, a crate, a switch pane and an edge trigger. Each test builds a bare world, activates or
 * calls the widget and looks at the active and enabled flags. Delays are checked by stepping
 * frames of 1/60 second to just before and just after the expected moment.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Physics;
using Vornak.Game.Mission.Widgets;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Mission.Widgets;

public class ShowAndHideTests : GameStateTest
{
    [Fact]
    public void The_gift_panel_brings_the_crate_and_opens_it_after_its_delay_in_game_time()
    {
        var world = NewWorld();
        var panel = world.CreateObject("gift panel");
        panel.SetActive(false);
        var panelAnimator = panel.AddComponent<Animator>();
        var crate = world.CreateObject("crate");
        crate.SetActive(false);
        var crateAnimator = crate.AddComponent<Animator>();
        crateAnimator.Enabled = false;
        // The controller is added while the panel is still inactive, so its delay is measured from
        // the activation below and not from this line.
        panel.AddComponent(new GiftPanelController { Crate = crate, time = 2f });

        panel.SetActive(true);
        Assert.True(crate.ActiveSelf);
        StepFrames(world, 60);

        // A pause holds the crate shut.
        world.Time.TimeScale = 0f;
        StepFrames(world, 120);
        Assert.True(panelAnimator.Enabled);
        Assert.False(crateAnimator.Enabled);

        world.Time.TimeScale = 1f;
        // The 60 frames before the pause count and the 120 paused ones do not. These 55 bring game
        // time to about 1.92 seconds, short of the 2 second delay, and the next 10 take it to
        // about 2.08.
        StepFrames(world, 55);
        Assert.False(crateAnimator.Enabled);
        StepFrames(world, 10);
        Assert.False(panelAnimator.Enabled);
        Assert.True(crateAnimator.Enabled);
    }

    /// <summary>
    /// The default delay has to fall between 85 and 95 frames, about 1.42 to 1.58 seconds. The
    /// second round shows that the countdown begins afresh on each activation, so one notice object
    /// can be used again and again.
    /// </summary>
    [Fact]
    public void A_notice_hides_itself_each_time_after_its_delay()
    {
        var world = NewWorld();
        var notice = world.CreateObject("head shot");
        notice.SetActive(false);
        notice.AddComponent<diable_after>();

        for (int round = 0; round < 2; round++)
        {
            notice.SetActive(true);
            StepFrames(world, 85);
            Assert.True(notice.ActiveSelf);
            StepFrames(world, 10);
            Assert.False(notice.ActiveSelf);
        }
    }

    [Fact]
    public void The_crate_shows_its_contents_and_the_pane_gives_the_crosshair_back()
    {
        var world = NewWorld();
        // The empty slot sits between two objects, so the test also proves that a null entry is
        // passed over without stopping the ones after it.
        var contents = new GameObject?[] { world.CreateObject("a"), null, world.CreateObject("b") };
        contents[0]!.SetActive(false);
        contents[2]!.SetActive(false);
        world.CreateObject("crate").AddComponent(new ScifiCrate { objs = contents }).OnThem();
        Assert.True(contents[0]!.ActiveSelf);
        Assert.True(contents[2]!.ActiveSelf);

        var cross = world.CreateObject("cross hair");
        cross.SetActive(false);
        var pane = world.CreateObject("switch pane");
        pane.AddComponent(new OffSwitchPane { cross_hair = cross }).OffThis();
        Assert.True(cross.ActiveSelf);
        Assert.False(pane.ActiveSelf);

        // With no crosshair assigned the pane must still close itself and not fail on the missing
        // reference.
        var lonePane = world.CreateObject("pane without crosshair");
        lonePane.AddComponent<OffSwitchPane>().OffThis();
        Assert.False(lonePane.ActiveSelf);
    }

    [Fact]
    public void Anything_reaching_the_edge_arms_the_climb_trigger_for_good()
    {
        var world = NewWorld();
        var edge = world.CreateObject("edge");
        var zone = edge.AddComponent<BoxCollider>();
        zone.Size = new Vector3(4f, 4f, 4f);
        zone.IsTrigger = true;
        var climb = world.CreateObject("climb").AddComponent<BoxCollider>();
        climb.IsTrigger = true;
        climb.Enabled = false;
        edge.AddComponent(new EdgeClimbTriggerActivate { triggerToActivate = climb });

        var crate = world.CreateObject("crate");
        // The zone is 4 units wide, so 10 units away is well outside it. The first check therefore
        // shows that the climb trigger stays off until something arrives.
        crate.Transform.Position = new Vector3(0f, 0f, -10f);
        crate.AddComponent<Rigidbody>().IsKinematic = true;
        crate.AddComponent<SphereCollider>();
        StepFrames(world, 2);
        Assert.False(climb.Enabled);

        crate.Transform.Position = Vector3.Zero;
        StepFrames(world, 3);
        Assert.True(climb.Enabled);

        // Moving the crate out again must not undo the arming; there is no matching switch-off on
        // leaving.
        crate.Transform.Position = new Vector3(0f, 0f, -10f);
        StepFrames(world, 3);
        Assert.True(climb.Enabled);
    }
}
