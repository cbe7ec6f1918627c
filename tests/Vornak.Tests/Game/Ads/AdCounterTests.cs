/*
 * Checks that Push_Ad_Data sends the stored count under the event name of the given ad kind and
 * then stores the next count under that kind's preference key.
 */
using Vornak.Game.Ads;
using Vornak.Game.Analytics;
using Vornak.Game.Startup;
using Vornak.Tests.Game.Startup;

namespace Vornak.Tests.Game.Ads;

public class AdCounterTests : GameStateTest
{
    [Theory]
    [InlineData("unity", "vk_For_Unity", "Unity_ad_count")]
    [InlineData("reward", "vk_For_Reward", "Reward_ad_count")]
    [InlineData("admob", "vk_For_Admob", "Admob_ad_count")]
    [InlineData("home", "vk_For_Home", "Home_ad_count")]
    public void Each_kind_reports_its_count_before_the_ad_and_moves_it_on(string kind, string eventName, string key)
    {
        var ads = new AdsFixture(NewWorld());
        // From a stored 1, the two pushes send 1 and 2 and leave 3, so the event carries the value
        // from before the increment.
        ads.World.Prefs.SetInt(key, 1);
        var counter = ads.Object.GetComponent<Ads_Count_Analytics>()!;

        counter.Push_Ad_Data(kind);
        counter.Push_Ad_Data(kind);

        var sent = ads.Analytics.Named(eventName);
        Assert.Equal([1, 2], sent.Select(e => e.Parameters[Ads_Count_Analytics.CountParameter]));
        Assert.Equal(3, ads.World.Prefs.GetInt(key));
    }

    [Fact]
    public void An_unknown_kind_or_a_missing_content_source_sends_and_counts_nothing()
    {
        var ads = new AdsFixture(NewWorld());
        var counter = ads.Object.GetComponent<Ads_Count_Analytics>()!;
        counter.Push_Ad_Data("banner");
        Assert.Empty(ads.Analytics.Events);

        // DestroyImmediate removes the component at once, so the very next push already runs
        // without it. The kind is a known one here, leaving the missing source as the cause.
        ads.World.DestroyImmediate(ads.Object.GetComponent<Get_Data_From_Server>()!);
        counter.Push_Ad_Data("unity");

        Assert.Empty(ads.Analytics.Events);
        Assert.Equal(1, ads.World.Prefs.Get(PrefKeys.Unity_ad_count));
    }
}
