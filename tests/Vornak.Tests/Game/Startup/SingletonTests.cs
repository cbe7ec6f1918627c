/*
 * Checks how game_data.Instance finds or makes its single object, and how the selected weapon is
 * kept in the preferences. The accessor returns a remembered live instance first; failing that it
 * looks in the world, where it adopts a lone one, destroys two and logs an error, or creates a
 * persistent object. A world has to exist before the accessor is used, and what a test puts in the
 * scene matters when Instance is first read.
 */
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Tests.Game.Startup;

public class SingletonTests : GameStateTest
{
    private const string TwoInstancesError = "You have more than one game_data in the scene. You only need 1, it's a singleton!";

    [Fact]
    public void NoInstanceCreatesOnePersistentObjectNamedAfterTheType()
    {
        var world = NewWorld();
        world.Scenes.Register("a", (_, _) => { });
        world.Scenes.Register("b", (_, _) => { });
        world.Scenes.LoadNow("a");

        var data = game_data.Instance;

        Assert.Equal("game_data", data.GameObject.Name);
        Assert.True(data.GameObject.Scene!.IsPersistent);
        Assert.Same(data, game_data.Instance);

        world.Scenes.LoadScene("b");
        // LoadScene takes effect on a later step, so this frame makes the change to scene b; the
        // object outlives it because it is persistent.
        world.Step(1 / 60f);
        Assert.True(data.IsAlive);
        Assert.Same(data, game_data.Instance);
    }

    [Fact]
    public void OneInstanceInTheSceneIsAdoptedAndRenamedButNotMadePersistent()
    {
        var world = NewWorld();
        // 3 differs from the starting value of 1, so finding it later proves that this object was
        // adopted and not a new one made.
        world.Scenes.Register("a", (_, w) => w.CreateObject("armory choice").AddComponent<game_data>().ist_damage = 3);
        world.Scenes.LoadNow("a");

        var data = game_data.Instance;

        Assert.Equal(3, data.ist_damage);
        Assert.Equal("game_data", data.GameObject.Name);
        Assert.Equal("a", data.GameObject.Scene!.Name);
        Assert.Single(world.FindObjectsOfType<game_data>());
    }

    [Fact]
    public void TwoInstancesAreBothDestroyedWithAnErrorAndAFreshPersistentOneTakesOver()
    {
        var world = NewWorld();
        world.Scenes.Register("a", (_, w) =>
        {
            w.CreateObject("first").AddComponent<game_data>().ist_damage = 4;
            w.CreateObject("second").AddComponent<game_data>().ist_damage = 5;
        });
        world.Scenes.LoadNow("a");
        // Taken before Instance is read, while both originals are still in the world.
        var before = world.FindObjectsOfType<game_data>();

        var data = game_data.Instance;
        // A frame passes before the checks so that the destruction has been carried out.
        world.Step(1 / 60f);

        Assert.Single(LogLines, l => l.Level == LogLevel.Error && l.Message == TwoInstancesError);
        Assert.All(before, d => Assert.False(d.GameObject.IsAlive));
        Assert.True(data.IsAlive);
        // 1 is the starting value, so neither 4 nor 5 was carried over.
        Assert.Equal(1, data.ist_damage);
        Assert.Equal("game_data", data.GameObject.Name);
        Assert.True(data.GameObject.Scene!.IsPersistent);
        Assert.Same(data, Assert.Single(world.FindObjectsOfType<game_data>()));
        Assert.Same(data, game_data.Instance);
    }

    [Fact]
    public void ARememberedLiveInstanceIsReturnedWithoutLookingAtTheScene()
    {
        var world = NewWorld();
        var first = game_data.Instance;
        // A second component would trigger the error if the accessor searched the world again.
        world.CreateObject("stray").AddComponent<game_data>();

        Assert.Same(first, game_data.Instance);
        Assert.DoesNotContain(LogLines, l => l.Message == TwoInstancesError);
    }

    [Fact]
    public void SettingTheInstanceStoresIt()
    {
        var world = NewWorld();
        var mine = world.CreateObject("mine").AddComponent<game_data>();
        world.CreateObject("other").AddComponent<game_data>();

        game_data.Instance = mine;

        Assert.Same(mine, game_data.Instance);
        // The setter does not rename the object, unlike adoption through the getter.
        Assert.Equal("mine", mine.GameObject.Name);
    }

    [Fact]
    public void ADestroyedInstanceIsReplaced()
    {
        var world = NewWorld();
        var first = game_data.Instance;
        world.Destroy(first.GameObject);
        world.Step(1 / 60f);

        var second = game_data.Instance;

        Assert.NotSame(first, second);
        Assert.True(second.IsAlive);
    }

    [Fact]
    public void SelectedWeaponLivesInTheStoreAndDefaultsToWeaponOne()
    {
        var world = NewWorld();
        var data = game_data.Instance;

        Assert.False(world.Prefs.Has(PrefKeys.weapon_sel_1));
        Assert.Equal(1, data.get_ist_weapon_no());
        // Reading the weapon number also wrote the default, since the key was absent just before.
        Assert.Equal(1, world.Prefs.Get(PrefKeys.weapon_sel_1));

        data.set_ist_weapon_no(6);
        Assert.Equal(6, world.Prefs.Get(PrefKeys.weapon_sel_1));
        // Changing the store directly shows that the object does not answer from a copy of its
        // own.
        world.Prefs.Set(PrefKeys.weapon_sel_1, 3);
        Assert.Equal(3, data.get_ist_weapon_no());
    }

    [Fact]
    public void UpgradeCopiesStartAtOne()
    {
        NewWorld();
        var data = game_data.Instance;
        Assert.Equal((1, 1, 1), (data.ist_clip_size, data.ist_damage, data.zoom));
    }

    [Fact]
    public void WithoutACurrentWorldTheAccessorSaysWhatIsMissing()
    {
        // No world has been made in this test, so the accessor has nowhere to look or create.
        var e = Assert.Throws<InvalidOperationException>(() => game_data.Instance);
        Assert.Contains("GameWorld.Current", e.Message);
    }
}
