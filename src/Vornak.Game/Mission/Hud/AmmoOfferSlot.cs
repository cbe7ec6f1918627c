using Vornak.Engine;

namespace Vornak.Game.Mission;

/// <summary>
/// The place of the get-ammo offer on the pause card: each time the pause comes up with the gun in hand out of
/// spare rounds, the offer's band is shown (and the offer itself hides it again when no video is ready). Leaving
/// the pause puts the band and its reward card away, so the next pause asks afresh.
/// </summary>
public sealed class AmmoOfferSlot : Behaviour
{
    /// <summary>The band with the offer, hidden while built.</summary>
    public GameObject? band;

    public AmmoRefill? refill;

    /// <summary>The card that says what the video paid.</summary>
    public GameObject? reward_panel;

    protected override void OnEnable()
    {
        // The band was put away with the last pause, so showing it now runs the offer's own readiness check.
        if (band != null && refill != null && refill.EmptyGun() != null)
        {
            band.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        band?.SetActive(false);
        reward_panel?.SetActive(false);
    }
}
