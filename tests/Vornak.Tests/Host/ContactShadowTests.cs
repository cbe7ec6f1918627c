/*
 * Feeds `ContactShadowRenderer.Patch` hand-made surroundings and checks the place, length and
 * darkness of the patch it returns, or that it returns none. `Env` builds the sun, fog and baked
 * shade, and `At` fills in the arguments a test does not care about. The last two tests use a real
 * `World` instead and follow a soldier's patch in the `RenderRegistry` as he is created, destroyed
 * or held back with an unfinished scene.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Rendering;
using Vornak.Kit.Enemies;
using Vornak.Rendering;
using Vornak.Tests.Engine.Runtime;

namespace Vornak.Tests.Host;

/// <summary>
/// The dark patch under a soldier: where it lies, how it stretches away from the sun, and how it gives way to
/// the baked shade, distance and fog. The sun stands at 45° in the west, so shadows fall toward +X.
/// </summary>
public class ContactShadowTests
{
    /// <summary>
    /// At 45° a soldier 1.8 m tall throws a shadow about 1.8 m long on level ground, which is the
    /// stretch the sunlit case looks for.
    /// </summary>
    private static readonly ContactShadow Shadow = new() { Radius = 0.4f, Height = 1.8f, Strength = 0.5f };

    private static SceneEnvironment Env(bool wall = false, bool fog = false)
    {
        var env = new SceneEnvironment { SunDirection = Vector3.Normalize(new Vector3(1f, -1f, 0f)), FogEnabled = fog, FogStart = 10f, FogEnd = 30f };
        // A wall 4 m high along Z through the origin, shading the ground 4 m east of it.
        var boxes = wall ? new[] { new ShadeBox(new Vector3(0f, 2f, 0f), new Vector3(0.4f, 4f, 10f), Quaternion.Identity) } : Array.Empty<ShadeBox>();
        // The shade is baked for one sun direction, so it must be given the same one the
        // environment carries.
        env.Shade = SunShade.Bake(boxes, env.SunDirection, -20f, -20f, 40f, 400);
        return env;
    }

    /// <summary>
    /// Without an eye of its own a test looks from 5 m away at head height, close enough that
    /// distance takes nothing off the darkness. The result is null when there is no patch to draw.
    /// </summary>
    private static ContactPatch? At(SceneEnvironment env, Vector3 feet, Vector3? body = null, Vector3? eye = null) =>
        ContactShadowRenderer.Patch(feet, body, Shadow, env, ContactShadowRenderer.SunOver(env), eye ?? feet + new Vector3(0f, 1.7f, -5f));

    [Fact]
    public void In_the_sun_the_patch_reaches_away_from_it_and_in_a_walls_shade_it_keeps_to_the_feet_and_is_fainter()
    {
        // Three metres west is the sunward side of the wall, so the feet stand in full light.
        var sunny = At(Env(wall: true), new Vector3(-3f, 0f, 0f))!.Value;
        Assert.True(sunny.Along.X > 0.99f, $"along {sunny.Along}");
        Assert.True(sunny.Length > Shadow.Radius + 0.5f, $"length {sunny.Length}");
        Assert.True(sunny.Position.X > -3f + 0.3f, "its middle lies toward the shadow's side");
        Assert.Equal(Shadow.Strength, sunny.Darkness, 3);

        // At x = 1.5 the feet are inside the wall's shade, which runs to about x = 4. With no
        // direct sun to stretch it, the patch falls back to a circle round the feet.
        var shaded = At(Env(wall: true), new Vector3(1.5f, 0f, 0f))!.Value;
        Assert.Equal(Shadow.Radius, shaded.Length, 2);
        Assert.Equal(1.5f, shaded.Position.X, 2);
        Assert.True(shaded.Darkness < sunny.Darkness - 0.1f);

        // A sun straight overhead has no sideways direction to stretch along, so the length must
        // settle at the radius rather than become NaN.
        var noon = ContactShadowRenderer.Patch(Vector3.Zero, null, Shadow, new SceneEnvironment { SunDirection = -Vector3.UnitY, FogEnabled = false },
            ContactShadowRenderer.SunOver(new SceneEnvironment { SunDirection = -Vector3.UnitY }), new Vector3(0f, 1.7f, -5f))!.Value;
        Assert.Equal(Shadow.Radius, noon.Length, 3);
    }

    [Theory]
    [InlineData("standing", 0f, 0.92f, 0.03f)]
    [InlineData("on a roof", 6.4f, 7.32f, 6.43f)]
    [InlineData("thrown off the roof, lying below", 6.4f, 0.2f, 0.13f)]
    public void The_patch_lies_under_the_body_on_the_lower_of_the_feet_and_the_body(string pose, float feetY, float bodyY, float expectedY)
    {
        // The lower height wins, and the patch floats 0.03 above the feet: 0 gives 0.03 and 6.4
        // gives 6.43. For the thrown soldier the body at 0.2 is lower than the feet at 6.4, so the
        // patch lies at 0.13, just beneath the body.
        var patch = At(Env(), new Vector3(2f, feetY, 3f), new Vector3(2.5f, bodyY, 3.2f), new Vector3(2f, 1.7f, -2f))!.Value;
        Assert.True(MathF.Abs(patch.Position.Y - expectedY) < 1e-3f, $"{pose}: at {patch.Position.Y}");
        // Z comes from the body (3.2), not the feet (3). The sun has no Z part, so it cannot shift
        // this value as it does X.
        Assert.Equal(3.2f, patch.Position.Z, 3);
    }

    [Fact]
    public void Far_off_or_deep_in_the_fog_there_is_no_patch_and_on_the_way_there_it_fades()
    {
        var env = Env();
        var eye = new Vector3(0f, 1.7f, 0f);
        // The eye stays at the origin in this test, so the X of the feet is nearly the whole
        // distance.
        Assert.Null(At(env, new Vector3(ContactShadowRenderer.FadeEnd + 1f, 0f, 0f), eye: eye));
        float near = At(env, new Vector3(10f, 0f, 0f), eye: eye)!.Value.Darkness;
        float mid = At(env, new Vector3(35f, 0f, 0f), eye: eye)!.Value.Darkness;
        Assert.True(mid < near * 0.7f && mid > 0f, $"near {near}, mid {mid}");

        var foggy = Env(fog: true);
        // With fog from 10 to 30 m, 31 m lies past its end, 20 m is halfway in and 8 m is still in
        // front of it.
        Assert.Null(At(foggy, new Vector3(31f, 0f, 0f), eye: eye));
        Assert.True(At(foggy, new Vector3(20f, 0f, 0f), eye: eye)!.Value.Darkness < At(foggy, new Vector3(8f, 0f, 0f), eye: eye)!.Value.Darkness);
    }

    [Fact]
    public void A_soldier_brings_his_patch_under_his_body_and_takes_it_away_when_he_goes()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var soldier = Soldiers.Regular(world);
        var registry = RenderRegistry.Of(world);
        var patch = Assert.Single(registry.ContactShadows);
        Assert.Same(soldier, patch.GameObject);
        Assert.Equal("Torso", patch.Follow?.GameObject.Name);

        world.Destroy(soldier);
        // The removal is checked only after a step, which gives the destroyed soldier a frame in
        // which to leave the registry.
        world.Step(1f / 60f);
        Assert.Empty(registry.ContactShadows);
    }

    [Fact]
    public void A_soldier_of_a_scene_still_being_built_casts_no_patch_until_the_scene_comes_in()
    {
        var world = new World(new WorldOptions { Seed = 1, SceneBuildBudget = SceneBuildBudget.FromItems(100_000) });
        world.Scenes.Register("menu", (scene, w) => w.CreateObject("menu-object"));
        world.Scenes.Register(SceneDefinition.InSteps("level", (scene, w, _) => OneSoldier(w)));
        world.Scenes.LoadNow("menu");
        var op = world.Scenes.LoadAsync("level")!;
        // Activation is held back before the world runs, otherwise the scene could come in as soon
        // as it is built.
        op.AllowSceneActivation = false;
        world.Run(3);

        // The patch is registered while its soldier is dormant, so being in the registry is not
        // enough to be drawn; `IsShown` decides that.
        var patch = Assert.Single(RenderRegistry.Of(world).ContactShadows);
        Assert.True(patch.GameObject.Dormant);
        Assert.False(patch.IsShown);

        op.AllowSceneActivation = true;
        world.Run(1);
        Assert.True(patch.IsShown);
    }

    /// <summary>
    /// An iterator runs nothing until it is enumerated, so the soldier is created when the scene
    /// build takes its first step.
    /// </summary>
    private static IEnumerable<float> OneSoldier(World world)
    {
        Soldiers.Regular(world);
        yield return 1f;
    }
}
