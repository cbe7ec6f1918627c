using System.Numerics;
using Vornak.Engine;
using Vornak.Kit.Hooks;
using Vornak.Kit.Player;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Content;

/// <summary>
/// The test range's answer to the player's death: a short pause, then the player is back at the start with
/// full health, the stored weapon and fresh ammunition. Lives are not counted here.
/// </summary>
public sealed class WeaponRangeOutcome : Behaviour, IMissionOutcome
{
    public float respawnDelay = 3f;

    public FPSPlayer? player;

    public PlayerWeapons? weapons;

    public MouseLook? look;

    public Vector3 start;

    public float startYaw;

    public int Deaths { get; private set; }

    public void CallGameFail()
    {
        Deaths++;
        Invoke(Respawn, respawnDelay);
    }

    private void Respawn()
    {
        if (player == null || !player.IsAlive)
        {
            return;
        }

        var walker = player.GetComponent<FPSRigidBodyWalker>();
        walker?.Teleport(start + new Vector3(0f, PlayerRig.ControllerHeightAboveRoot, 0f));
        look?.SetView(startYaw, 0f);
        player.CallStart();
        weapons?.WeaponManagerStart();
    }
}
