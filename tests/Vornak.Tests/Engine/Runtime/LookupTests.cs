/*
 * Pins down which objects the world's lookups by tag, type and name can see. The theories build
 * two matching candidates, take one out of play in the way the case names, and require both the
 * single and the list lookup to give only the other. The remaining tests cover an object that
 * becomes active again and the name lookup that includes inactive objects.
 */
using Vornak.Engine;

namespace Vornak.Tests.Engine.Runtime;

public class LookupTests
{
    [Theory]
    [InlineData("inactive")]
    [InlineData("under inactive parent")]
    [InlineData("destroyed")]
    [InlineData("destroyed at end of frame")]
    [InlineData("retagged")]
    public void TagLookupSkipsObjectsThatAreNotThere(string what)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var hidden = world.CreateObject("hidden", parent);
        hidden.Tag = "Player";
        var visible = world.CreateObject("visible");
        visible.Tag = "Player";
        // A frame passes with both objects tagged and active, so the case below changes objects
        // that have already lived through a frame.
        world.Run(1);

        switch (what)
        {
            case "inactive": hidden.SetActive(false); break;
            case "under inactive parent": parent.SetActive(false); break;
            case "destroyed": world.DestroyImmediate(hidden); break;
            // Destroy is followed by a frame before the lookup, whereas DestroyImmediate above
            // must take effect with no frame in between.
            case "destroyed at end of frame": world.Destroy(hidden); world.Run(1); break;
            default: hidden.Tag = "Enemy"; break;
        }

        Assert.Same(visible, world.FindWithTag("Player"));
        Assert.Equal(new[] { visible }, world.FindGameObjectsWithTag("Player"));
    }

    [Fact]
    public void TagLookupFindsTheObjectAgainOnceItIsBack()
    {
        var world = new World();
        var go = world.CreateObject("respawn");
        go.Tag = "Respawn";
        go.SetActive(false);
        // The tag was set before the deactivation and isn't set again, so the later hit shows that
        // an inactive object keeps its tag.
        Assert.Null(world.FindWithTag("Respawn"));

        go.SetActive(true);

        Assert.Same(go, world.FindWithTag("Respawn"));
        Assert.Null(world.FindWithTag("NoSuchTag"));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("under inactive parent")]
    [InlineData("destroyed")]
    [InlineData("component removed")]
    public void TypeLookupSkipsBehavioursThatAreNotRunning(string what)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var skipped = world.CreateObject("skipped", parent).AddComponent<Target>();
        var found = world.CreateObject("found").AddComponent<Target>();

        switch (what)
        {
            case "disabled": skipped.Enabled = false; break;
            case "inactive": skipped.GameObject.SetActive(false); break;
            case "under inactive parent": parent.SetActive(false); break;
            case "destroyed": world.DestroyImmediate(skipped.GameObject); break;
            // Only the behaviour goes here. Its object stays alive and active, so the lookup has
            // to judge the component and not just its object.
            default: world.Destroy(skipped); world.Run(1); break;
        }

        Assert.Same(found, world.FindObjectOfType<Target>());
        Assert.Equal(new[] { found }, world.FindObjectsOfType<Target>());
    }

    [Fact]
    public void LookupByNameSeesOnlyActiveObjectsUnlessAskedOtherwise()
    {
        var world = new World();
        var go = world.CreateObject("pause_panel");
        go.SetActive(false);

        Assert.Null(world.Find("pause_panel"));
        Assert.Same(go, world.FindIncludingInactive("pause_panel"));
    }

    private sealed class Target : Behaviour
    {
    }
}
