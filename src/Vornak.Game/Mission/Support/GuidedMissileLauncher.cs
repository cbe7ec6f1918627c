using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Content.Audio;
using Vornak.Game.Startup;
using Vornak.Kit.Effects;
using Vornak.Kit.Enemies;
using Vornak.Kit.Hooks;
using Vornak.Kit.Weapons;

namespace Vornak.Game.Mission;

/// <summary>
/// The guided-missile control of the mission HUD. Its button is up only while a rocket weapon is in hand and
/// the mission's one guided missile is still there (it clears every live enemy, so it is worth a mission, not
/// a rocket). Pressed (or G) with an enemy under the crosshair, it launches the missile from the player's eye
/// at that enemy; with nobody under the crosshair it only shows a short notice and keeps the missile.
/// </summary>
public sealed class GuidedMissileLauncher : Behaviour
{
    /// <summary>How far the aim looks for an enemy.</summary>
    public const float AimRange = 400f;

    /// <summary>Guided missiles one mission gives.</summary>
    public const int LaunchesPerMission = 1;

    public PlayerWeapons? weapons;

    /// <summary>The button, shown and hidden with the weapon in hand.</summary>
    public Button? button;

    /// <summary>The "no target" notice; it hides itself after a moment.</summary>
    public GameObject? notice;

    /// <summary>The missile to launch.</summary>
    public Template? missileTemplate;

    public int launchesLeft = LaunchesPerMission;

    private missile? inFlight;
    private bool shown = true;

    /// <summary>The missile launched last, while it flies.</summary>
    public missile? InFlight => inFlight is { IsAlive: true } ? inFlight : null;

    /// <summary>The button's handler.</summary>
    public void launch_guided_missile()
    {
        if (launchesLeft < 1 || InFlight != null || missileTemplate == null)
        {
            return;
        }

        var camera = Camera.FindMain(World);
        var enemy = camera != null ? EnemyUnderCrossHair(camera.Transform) : null;
        if (camera == null || enemy == null)
        {
            ShowNotice();
            return;
        }

        var eye = camera.Transform;
        var from = eye.Position + (eye.Forward * 1.2f) - (eye.Up * 0.25f);
        var to = enemy.Transform.Position - from;
        var rotation = to.LengthSquared() > 1e-6f ? Transform.LookRotation(to, Vector3.UnitY) : eye.Rotation;
        GameObject rocket;
        try
        {
            rocket = Instantiate(missileTemplate, from, rotation);
        }
        catch (Exception e)
        {
            Log.Error($"guided missile: building the missile failed: {e.Message}");
            return;
        }

        var flight = rocket.GetComponent<missile>();
        if (flight == null)
        {
            Log.Error("guided missile: the missile template has no missile on its root");
            Destroy(rocket);
            return;
        }

        launchesLeft--;
        inFlight = flight;

        // A miss a moment ago no longer applies.
        notice?.SetActive(false);
        flight.set_target(enemy.Transform, LiveEnemies());
        KitSounds.PlayAt(World, SoundLibrary.Get(SoundLibrary.RocketLaunch), from, 1f);
        Refresh();
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        Refresh();
        if (button == null)
        {
            return;
        }

        // The key presses the button, so the press shows on screen as it does for the other HUD keys.
        bool held = Input.Command.IsHeld(InputAction.GuidedMissile);
        if (button.KeyHeld != held)
        {
            button.KeyHeld = held;
        }

        if (Input.Command.IsPressed(InputAction.GuidedMissile) && button.IsActiveAndEnabled)
        {
            button.Click();
        }
    }

    private void Refresh()
    {
        var weapon = weapons?.CurrentWeapon;
        bool show = launchesLeft > 0 && InFlight == null && weapon != null && weapon.RocketRpg;
        if (show != shown)
        {
            shown = show;
            button?.GameObject.SetActive(show);
        }
    }

    private CharacterDamage? EnemyUnderCrossHair(Transform eye)
    {
        if (!Physics.Raycast(eye.Position, eye.Forward, out var hit, AimRange, KitLayers.PlayerShotMask))
        {
            return null;
        }

        var character = hit.GameObject.GetComponentInParent<CharacterDamage>();
        if (character == null || character.IsDead || !character.GameObject.CompareTag(Tags.EnemySoldier))
        {
            return null;
        }

        return character;
    }

    private GameObject[] LiveEnemies()
    {
        var all = World.FindObjectsOfType<CharacterDamage>();
        var live = new List<GameObject>(all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].IsDead)
            {
                live.Add(all[i].GameObject);
            }
        }

        return live.ToArray();
    }

    private void ShowNotice()
    {
        if (notice == null)
        {
            return;
        }

        // Shown afresh on every miss, so its timer starts again.
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
