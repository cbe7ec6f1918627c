/*
 * Builds the objects of the mission's screen in code and wires them to the behaviours that run
 * them. Build takes the gui and the player's rig, makes the readouts first and the controls second
 * through the private helpers, then fills the references of HudControls and the gui and returns
 * the pieces as one object. BuildPanels works on its own: it makes the hidden pause, result and
 * notice cards on a higher canvas and hands them to the same gui. Presses reach their handlers by
 * operation name through Button.Bind, so the target behaviour has to exist before its button is
 * made.
 */
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Frontend;
using Vornak.Game.Mission;
using Vornak.Game.Mission.Widgets;
using Vornak.Game.Startup;
using Vornak.Kit.Player;

namespace Vornak.Game.Scenes;

/// <summary>
/// The mission's heads-up display at the 1280×800 reference size: the gameplay canvas (crosshair with its hit
/// marker, the mark toward whoever hit the player, health, magazine, kill and head-shot counters) and the
/// controls canvas (stick, fire and knife, auto-fire, zoom ring, weapon switch, jump, crouch, reload, pause, air
/// strike and medical kit with their counts). Both
/// canvases, the controls and the counters are handed to the HUD controller; the crosshair and zoom receivers
/// go on the player.
/// </summary>
public sealed class MissionHud
{
    public const string GameplayCanvasName = "Gameplay canvas";
    public const string ControlsCanvasName = "Gameplay controls";

    /// <summary>
    /// Name of the full-screen root that Card makes; the framed card inside it takes the same name
    /// with " card" added. The same goes for the other panel names below.
    /// </summary>
    public const string PausePanelName = "Pause panel";

    public const string SuccessPanelName = "Success panel";

    public const string FailPanelName = "Failure panel";

    public const string ShareOfferName = "Share offer";

    /// <summary>
    /// Name of the object that carries the ring. The dot and the four ticks are its children, so
    /// hiding or moving this one object takes the whole crosshair along.
    /// </summary>
    public const string CrossHairName = "Cross hair";

    /// <summary>
    /// The control and readout fills are partly transparent, so the scene stays visible through
    /// them.
    /// </summary>
    private static readonly Color ControlFill = new(0.07f, 0.08f, 0.10f, 0.55f);
    private static readonly Color ControlEdge = new(1f, 1f, 1f, 0.42f);
    private static readonly Color FireRed = new(0.78f, 0.16f, 0.11f, 0.72f);
    private static readonly Color Steel = new(0.22f, 0.26f, 0.30f, 0.72f);
    private static readonly Color Badge = new(0.96f, 0.74f, 0.20f, 0.95f);
    private static readonly Color HealthGreen = new(0.36f, 0.86f, 0.38f);
    private static readonly Color Readout = new(0.05f, 0.06f, 0.07f, 0.55f);
    /// <summary>
    /// The tint the auto-fire button is built with. Build hands the gui two sprites, a ring and a
    /// disc, to tell off from on, and no second colour.
    /// </summary>
    private static readonly Color AutoOn = new(0.22f, 0.66f, 0.32f, 0.8f);

    /// <summary>
    /// Private, so an instance comes from Build alone, whose initialiser has to set each required
    /// member or the code does not compile.
    /// </summary>
    private MissionHud()
    {
    }

    public required GameObject GameplayCanvas { get; init; }

    public required GameObject ControlsCanvas { get; init; }

    /// <summary>
    /// The ring image alone. MakeCrossHairRed recolours this one, so the dot and the ticks stay
    /// white while the ring is red.
    /// </summary>
    public required Image CrossHair { get; init; }

    /// <summary>
    /// Sits on the player's body rather than on the crosshair object; the gui gets the same
    /// instance as its AutoSHootScript.
    /// </summary>
    public required MakeCrossHairRed CrossHairScript { get; init; }

    /// <summary>The red arrow toward whoever hit the player.</summary>
    public required DamageMark DamageMark { get; init; }

    /// <summary>The picture through a scoped weapon's sights.</summary>
    public required GameObject Scope { get; init; }

    /// <summary>The red flash of a hit at the screen's edges and the low-health vignette.</summary>
    public required HurtOverlay Hurt { get; init; }

    /// <summary>The cross on the crosshair when the player's shot lands.</summary>
    public required HitMarker HitMarker { get; init; }

    /// <summary>
    /// The pad, which carries the MoveJoystick; the knob, ring and arrows are its children.
    /// </summary>
    public required GameObject JoyStick { get; init; }

    public required Button FireButton { get; init; }

    /// <summary>
    /// Lies exactly over the fire button and calls the same operation, so the two are meant to be
    /// active in turn and not together.
    /// </summary>
    public required Button KnifeButton { get; init; }

    public required Button AutoFireButton { get; init; }

    public required radial_slider_zoom ZoomSlider { get; init; }

    public required Button WeaponSwitchButton { get; init; }

    public required Button JumpButton { get; init; }

    public required Button CrouchButton { get; init; }

    public required Button ReloadButton { get; init; }

    public required Button PauseButton { get; init; }

    public required Button AirStrikeButton { get; init; }

    public required Button MedicalKitButton { get; init; }

    /// <summary>
    /// The filled part of the bar, the same image the player component receives in Build.
    /// </summary>
    public required Image HealthBar { get; init; }

    public required clip_size_manager Magazine { get; init; }

    /// <summary>
    /// Lives on the controls canvas and is the target of the fire, knife and reload buttons.
    /// </summary>
    public required HudControls Controls { get; init; }

    /// <summary>Swaps the phone's controls for the compact HUD of a player on keys, mouse or pad.</summary>
    public required DesktopHud Desktop { get; init; }

    /// <summary>Builds both canvases for the player's rig and fills the HUD controller's references.</summary>
    public static MissionHud Build(World world, InGameGUI gui, PlayerRigParts rig)
    {
        // Sort orders stack the screen: readouts at 5, controls at 6, the weapon panel at 7, and
        // the cards of BuildPanels at 40. A new canvas has to pick its number with this ladder in
        // mind.
        var gameplay = UiFactory.Canvas(world, GameplayCanvasName, sortOrder: 5);
        // Nothing on this canvas is there to be pressed, so it stays out of input handling.
        gameplay.ReceivesInput = false;
        var play = gameplay.GameObject;
        var controlsCanvas = UiFactory.Canvas(world, ControlsCanvasName, sortOrder: 6);

        // The HUD takes the player's interface scale; the panels over it (pause, the ends) keep fitting the window.
        gameplay.FollowsUiScale = true;
        controlsCanvas.FollowsUiScale = true;
        var ui = controlsCanvas.GameObject;

        // ---- gameplay canvas: what the player reads ------------------------------------------------
        // The scope's picture and the red of being hurt go first, under every readout.
        var scope = ScopeView.Build(play, rig.Weapons);
        var hurt = HurtOverlay.Build(play, rig.Hurt);
        var (crossImage, crossScript) = BuildCrossHair(play, rig);
        var damageMark = DamageMark.Build(play, rig.DamageIndicator);
        var hitMarker = HitMarker.Build(play, rig.Weapons);
        var (healthFill, healthText) = BuildHealth(play);
        // The player component gets the bar and the number directly. Neither HudControls nor the
        // gui is given them further down, so the health readout hangs on these two assignments.
        rig.Player.HealthBar = healthFill;
        rig.Player.HealthText = healthText;
        var (kills, headShots) = BuildCounters(play);
        var (magazine, ammo, reserve, weaponName) = BuildMagazine(play);
        MissionSubtitleLine.Build(play);

        // ---- controls canvas: what the player presses ----------------------------------------------
        var controls = ui.AddComponent(new HudControls { weapons = rig.Weapons });
        var joystick = BuildJoystick(ui, rig.Walker);

        // Positions are offsets from the anchor with y growing downward: (-56, -64) from the
        // bottom-right corner lies 56 to the left and 64 up. The controls below are laid out the
        // same way.
        var fire = RoundButton(ui, "Fire", "FIRE", UiAnchor.BottomRight, new Vector2(-56f, -64f), 172f, FireRed, controls, nameof(HudControls.FirePressed), 40f);
        // Same place, size and operation as the fire button; only the name, caption, colour and
        // font size differ. Moving one means moving the other.
        var knife = RoundButton(ui, "Knife", "KNIFE", UiAnchor.BottomRight, new Vector2(-56f, -64f), 172f, Steel, controls, nameof(HudControls.FirePressed), 36f);
        // The static flag is read once here, and exactly one of the pair is left active. A later
        // change of weapon kind has to toggle the objects themselves, which is why both
        // HudControls and the gui are given them below.
        knife.GameObject.SetActive(InGameGUI.is_knife);
        fire.GameObject.SetActive(!InGameGUI.is_knife);

        // Auto-fire shows a hollow ring while off and a filled disc while on.
        var offFace = Sprite.Ring(0.18f);
        var onFace = Sprite.Circle;
        // The operation is a plain string here, as it is for pause, the two items and sharing. The
        // compiler does not tie it to InGameGUI, so renaming the method there means changing the
        // string too.
        var auto = RoundButton(ui, "Auto fire", "AUTO", UiAnchor.BottomRight, new Vector2(-250f, -52f), 96f, AutoOn, gui, "AutoShootButtonPressed", 22f);
        var autoImage = auto.GameObject.GetComponent<Image>()!;
        // Drawn as off to begin with; the call to GetAutoShootFromPref near the end of this method
        // brings it in line with the stored setting.
        autoImage.Sprite = offFace;

        var (slider, pivot, knob) = BuildZoomRing(ui);
        // HudControls receives the same pivot transform that the slider holds as its button, and
        // the knob besides, since the knob is not a child of the pivot and does not turn with it.
        controls.zoomPivot = pivot;
        controls.zoomKnob = knob;

        var reload = RoundButton(ui, "Reload", "R", UiAnchor.BottomRight, new Vector2(-380f, -190f), 80f, ControlFill, controls, nameof(HudControls.ReloadPressed), 30f);
        // Jump and crouch go straight to the walker, while reload goes through HudControls like
        // fire and knife.
        var jump = RoundButton(ui, "Jump", "JUMP", UiAnchor.BottomRight, new Vector2(-60f, -262f), 100f, ControlFill, rig.Walker, nameof(FPSRigidBodyWalker.JumpPressed), 24f);
        var crouch = RoundButton(ui, "Crouch", "CROUCH", UiAnchor.BottomRight, new Vector2(-176f, -316f), 88f, ControlFill, rig.Walker, nameof(FPSRigidBodyWalker.CrouchPressed), 19f);

        var pause = BuildPause(ui, gui);

        // The two 96-unit buttons hang from the middle of the left edge at -150 and -34. That is
        // 116 apart, which leaves a gap of 20 between them.
        var (airStrike, airCount) = ItemButton(ui, "Air strike", "AIR\nSTRIKE", new Vector2(30f, -150f), gui, "air_strike_pressed", new Color(0.16f, 0.32f, 0.55f, 0.75f));
        var (medKit, medCount) = ItemButton(ui, "Medical kit", "MED\nKIT", new Vector2(30f, -34f), gui, "medi_kit_pressed", new Color(0.62f, 0.16f, 0.18f, 0.75f));
        // The launcher's button must be set when this returns: it is dereferenced below for the
        // desktop swap and for the fit.
        var missileLauncher = GuidedMissileButton.Build(ui, rig.Weapons);
        // The controls canvas given here is also the parent of the weapon panel's canvas made
        // next, so hiding it for the missile's flight takes an open weapon panel away as well.
        gui.GameObject.AddComponent(new MissileViewHud { launcher = missileLauncher, gui = gui, controls = ui });

        // The switch button (and Q) opens the weapon panel, built last so it lies over every control; the wheel and
        // the number keys change weapon directly.
        // It keeps the panels' size whatever the HUD's, so a large HUD does not spread it over the readouts; inside the
        // controls canvas it comes and goes with the controls, drawn as a screen of its own over them.
        var weaponCanvas = UiFactory.Canvas(world, "Weapon panel canvas", sortOrder: 7);
        weaponCanvas.Transform.SetParent(ui.Transform, worldPositionStays: false);
        var weaponPanel = MissionWeaponPanel.Build(weaponCanvas.GameObject, rig.Weapons);
        // The panel object is bound as the argument of SwitchButtonPressed, so the panel has to be
        // built before this button.
        var weaponSwitch = PillButton(ui, "Weapon switch", "SWITCH", UiAnchor.TopRight, new Vector2(-120f, 28f), new Vector2(150f, 56f), Steel, rig.Weapons, nameof(rig.Weapons.SwitchButtonPressed), weaponPanel.GameObject);

        // While the player is on keys, mouse or pad these give way to the compact readouts.
        var desktop = MissionDesktopHud.Build(
            play,
            gui,
            UiRect.Ensure(healthText.Transform.Parent!.GameObject),
            UiRect.Ensure(magazine.GameObject),
            missileLauncher.button!.GameObject,
            joystick, fire.GameObject, knife.GameObject, auto.GameObject, slider.GameObject, reload.GameObject, jump.GameObject,
            crouch.GameObject, pause.GameObject, airStrike.GameObject, medKit.GameObject, missileLauncher.button.GameObject, weaponSwitch.GameObject);

        // At a large HUD size on a window without the room for it, the pieces are held at the largest size that keeps them apart.
        play.AddComponent(new HudFit
        {
            canvases = [gameplay, controlsCanvas],
            pieces =
            [
                UiRect.Ensure(healthText.Transform.Parent!.GameObject), UiRect.Ensure(kills.Transform.Parent!.GameObject), UiRect.Ensure(magazine.GameObject),
                UiRect.Ensure(desktop.itemStrip!), UiRect.Ensure(crossImage.GameObject), UiRect.Ensure(joystick), fire.Rect, knife.Rect, auto.Rect, UiRect.Ensure(slider.GameObject),
                reload.Rect, jump.Rect, crouch.Rect, pause.Rect, airStrike.Rect, medKit.Rect, UiRect.Ensure(missileLauncher.button.GameObject), weaponSwitch.Rect,
            ],
        });

        // HudControls was added empty at the start because buttons bind to it as they are made.
        // Its own references can be filled only now that the buttons and labels exist.
        controls.fireButton = fire;
        controls.knifeButton = knife;
        controls.pauseButton = pause;
        controls.weaponSwitchButton = weaponSwitch;
        controls.airStrikeButton = airStrike;
        controls.medicalKitButton = medKit;
        controls.ammoText = ammo;
        controls.reserveText = reserve;
        controls.weaponText = weaponName;
        // HudControls and the gui are given the same two counter labels (see enemies_killed_count
        // and head_shot_count_text below), so whatever either writes is what the player sees.
        controls.killText = kills;
        controls.headShotText = headShots;
        controls.magazine = magazine;

        // ---- the HUD controller's references -------------------------------------------------------
        gui.GamePlayCanvas = play;
        gui.GamePLayUiCanvas = ui;
        // Through this reference the gui can reach IsAutoShootAllowed on the crosshair script,
        // which decides whether resting on a body fires the weapon.
        gui.AutoSHootScript = crossScript;
        gui.Shoot_btn = fire.GameObject;
        gui.knife_btn = knife.GameObject;
        // The image and both faces have to be in place before GetAutoShootFromPref runs at the
        // end, as that call is there to show the setting on them.
        gui.AutoShootImage = autoImage;
        gui.OffAutoShootSprite = offFace;
        gui.OnAutoShootSprite = onFace;
        gui.enemies_killed_count = kills;
        gui.head_shot_count_text = headShots;
        gui.air_strike_count = airCount;
        gui.medi_kit_count = medCount;

        // The controller read the stored auto-fire setting before it had these controls; show it on them now.
        gui.GetAutoShootFromPref();

        return new MissionHud
        {
            GameplayCanvas = play,
            ControlsCanvas = ui,
            CrossHair = crossImage,
            CrossHairScript = crossScript,
            DamageMark = damageMark,
            Hurt = hurt,
            Scope = scope,
            HitMarker = hitMarker,
            JoyStick = joystick,
            FireButton = fire,
            KnifeButton = knife,
            AutoFireButton = auto,
            ZoomSlider = slider,
            WeaponSwitchButton = weaponSwitch,
            JumpButton = jump,
            CrouchButton = crouch,
            ReloadButton = reload,
            PauseButton = pause,
            AirStrikeButton = airStrike,
            MedicalKitButton = medKit,
            HealthBar = healthFill,
            Magazine = magazine,
            Controls = controls,
            Desktop = desktop,
        };
    }

    /// <summary>
    /// Builds the mission's panels over the HUD, hidden until called: pause (resume, restart, home and the
    /// settings sliders), success
    /// (payout, kills, next, restart, home, and the place of the double-coins offer), failure (restart, home,
    /// buy), the share offer and the doubled-coins and share-reward notices; hands them and their texts to the
    /// HUD controller. Returns the panels' canvas.
    /// </summary>
    public static GameObject BuildPanels(World world, InGameGUI gui, FPSRigidBodyWalker? walker = null)
    {
        // Holds all the cards. The canvas itself stays active; each card is shown and hidden
        // through its own root.
        var canvas = UiFactory.Canvas(world, "Mission HUD panels", sortOrder: 40).GameObject;

        // The pause card also holds the settings sliders (music, sound, look, speed), so a player can fix the
        // mix or the aim without leaving the mission.
        // It sits a little low, clear of the house banner over the top edge, with room for the get-ammo band.
        var (pause, pauseCard) = Card(canvas, PausePanelName, new Vector2(900f, 660f), UiFactory.Accent, "PAUSED", new Vector2(0f, 44f));
        Localized.Label(UiFactory.Label(pauseCard, "Pause line", "The town waits. Take a breath.", UiAnchor.TopCenter, new Vector2(0f, 98f), new Vector2(500f, 36f), 24f, UiFactory.MutedText));
        // Without a walker from the caller, one is looked up in the world, so the player's rig
        // should already be there when this is called that way.
        var sliders = MenuSettingsPanel.BuildSliders(pauseCard, walker ?? world.FindObjectOfType<FPSRigidBodyWalker>());
        // The sliders' block is built first and placed afterwards: 140 below the card's top, which
        // clears the title and the line at 98.
        UiRect.Ensure(sliders).Place(UiAnchor.TopCenter, new Vector2(0f, 140f), MenuSettingsPanel.SlidersSize);
        Localized.Caption(UiFactory.Button(pauseCard, "Restart", "RESTART", UiAnchor.BottomCenter, new Vector2(-290f, -34f), new Vector2(220f, 80f), UiFactory.NoColor, gui, nameof(InGameGUI.restart_btn_pressed)));
        var resume = Localized.Caption(UiFactory.Button(pauseCard, "Resume", "RESUME", UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(320f, 92f), UiFactory.YesColor, gui, nameof(InGameGUI.resume_pressed)));
        // Resume is both the cancel and the default choice, so confirming and backing out lead to
        // the same place: the game goes on.
        resume.IsCancel = true;
        resume.IsDefault = true;
        Localized.Caption(UiFactory.Button(pauseCard, "Home", "HOME", UiAnchor.BottomCenter, new Vector2(290f, -34f), new Vector2(220f, 80f), UiFactory.NoColor, gui, nameof(InGameGUI.home_btn_pressed)));

        // Over the pause: what a get-ammo video paid.
        var (ammoReward, ammoRewardCard) = Card(canvas, MissionOfferPanels.AmmoRewardName, new Vector2(520f, 360f), UiFactory.Accent, "AMMO REFILLED");
        MissionOfferPanels.BuildGetAmmoOffer(pause, pauseCard, ammoReward, ammoRewardCard);

        var green = new Color(0.35f, 0.85f, 0.4f);
        var (success, successCard) = Card(canvas, SuccessPanelName, new Vector2(760f, 480f), green, "MISSION ACCOMPLISHED");
        // Two 300-wide boxes centred at -170 and 170 cover -320 to -20 and 20 to 320. That leaves
        // 40 between them and 60 to either side of the 760-wide card.
        var coins = Figure(successCard, "Coins", "COINS EARNED", new Vector2(-170f, 112f), UiFactory.Accent);
        var kills = Figure(successCard, "Kills", "ENEMIES KILLED", new Vector2(170f, 112f), UiFactory.TextColor);
        MissionOfferPanels.BuildSuccessOffers(successCard, gui);
        // Marked as default but not as cancel: confirming moves on to the next mission, while no
        // button made here answers a cancel on this card.
        Localized.Caption(UiFactory.Button(successCard, "Next", "NEXT", UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(300f, 96f), UiFactory.YesColor, gui, nameof(InGameGUI.next_button_pressed))).IsDefault = true;
        Localized.Caption(UiFactory.Button(successCard, "Restart", "RESTART", UiAnchor.BottomLeft, new Vector2(40f, -44f), new Vector2(170f, 76f), UiFactory.NoColor, gui, nameof(InGameGUI.restart_btn_pressed)));
        Localized.Caption(UiFactory.Button(successCard, "Home", "HOME", UiAnchor.BottomRight, new Vector2(-40f, -44f), new Vector2(170f, 76f), UiFactory.NoColor, gui, nameof(InGameGUI.home_btn_pressed)));

        var red = new Color(0.95f, 0.32f, 0.25f);
        var (fail, failCard) = Card(canvas, FailPanelName, new Vector2(700f, 470f), red, "MISSION FAILED");
        var hint = Localized.Label(UiFactory.Label(failCard, "Failure hint", "Losing health too soon?\nGet a med kit and last longer!", UiAnchor.TopCenter, new Vector2(0f, 110f), new Vector2(600f, 90f), 26f, UiFactory.TextColor));
        // The line break in the text gives two lines in English; wrapping lets a longer
        // translation run on inside the 600 by 90 box.
        hint.Wrap = true;
        // None of the three buttons on this card is marked as default or cancel here, unlike
        // resume and next.
        Localized.Caption(UiFactory.Button(failCard, "Buy", "GET SUPPLIES", UiAnchor.TopCenter, new Vector2(0f, 218f), new Vector2(380f, 84f), new Color(0.78f, 0.55f, 0.12f), gui, nameof(InGameGUI.buy_button_pressed)));
        Localized.Caption(UiFactory.Button(failCard, "Restart", "RETRY", UiAnchor.BottomCenter, new Vector2(-110f, -36f), new Vector2(200f, 84f), UiFactory.YesColor, gui, nameof(InGameGUI.restart_btn_pressed)));
        Localized.Caption(UiFactory.Button(failCard, "Home", "HOME", UiAnchor.BottomCenter, new Vector2(110f, -36f), new Vector2(200f, 84f), UiFactory.NoColor, gui, nameof(InGameGUI.home_btn_pressed)));

        var (share, shareCard) = Card(canvas, ShareOfferName, new Vector2(620f, 380f), UiFactory.Accent, "TELL A FRIEND");
        Localized.Label(UiFactory.Label(shareCard, "Share line", "Share the game and get 100 coins.", UiAnchor.TopCenter, new Vector2(0f, 110f), new Vector2(560f, 40f), 26f, UiFactory.TextColor));
        // The reward of 100 is written out in three texts: the line above, this caption and the
        // thank-you notice below. They have to change together, and with the amount the gui really
        // pays.
        Localized.Caption(UiFactory.Button(shareCard, "Share", "SHARE  +100", UiAnchor.BottomCenter, new Vector2(-130f, -40f), new Vector2(240f, 84f), UiFactory.YesColor, gui, "share_game"));
        // Cancel declines the offer, the same as pressing the button.
        Localized.Caption(UiFactory.Button(shareCard, "Close", "NO THANKS", UiAnchor.BottomCenter, new Vector2(130f, -40f), new Vector2(240f, 84f), UiFactory.NoColor, gui, nameof(InGameGUI.share_close_btn))).IsCancel = true;

        var (doubled, doubledCard) = Card(canvas, "Doubled coins notice", new Vector2(520f, 360f), UiFactory.Accent, "COINS DOUBLED!");
        // Not passed through Localized, because the text is a bare number: "0" stands until the
        // gui, which gets this label as double_coins_text, writes the amount.
        var doubledText = UiFactory.Label(doubledCard, "Doubled coins", "0", UiAnchor.TopCenter, new Vector2(0f, 110f), new Vector2(460f, 90f), 72f, UiFactory.Accent, bold: true);
        doubledText.Shadow = true;
        Localized.Caption(UiFactory.Button(doubledCard, "OK", "OK", UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(220f, 80f), UiFactory.YesColor, gui, nameof(InGameGUI.ok_pressed_doubled))).IsCancel = true;

        var (shareAdded, shareAddedCard) = Card(canvas, "Share reward notice", new Vector2(520f, 340f), UiFactory.Accent, "THANKS FOR SHARING");
        Localized.Label(UiFactory.Label(shareAddedCard, "Share reward", "+100 COINS", UiAnchor.TopCenter, new Vector2(0f, 110f), new Vector2(460f, 80f), 56f, UiFactory.Accent, bold: true)).Shadow = true;
        Localized.Caption(UiFactory.Button(shareAddedCard, "OK", "OK", UiAnchor.BottomCenter, new Vector2(0f, -36f), new Vector2(220f, 80f), UiFactory.YesColor, gui, nameof(InGameGUI.ok_pressed_share_added_coins))).IsCancel = true;

        MissionOfferPanels.BuildRatePanel(canvas, gui);

        // The mission's end: the street darkens and its card fades in as it slides, rather than cutting in.
        FadeLook.AddTo(success);
        FadeLook.AddTo(fail);

        // These are the cards and labels the gui drives itself. The ammo reward and the rating
        // panel are not among them; they are handed to or made by MissionOfferPanels instead.
        gui.pause_panel = pause;
        gui.level_success_panel = success;
        gui.level_fail_panel = fail;
        gui.share_us_panel = share;
        gui.doubled_panel = doubled;
        gui.share_added_coins = shareAdded;
        gui.game_end_total_coins = coins;
        gui.game_end_enimies_killed_count = kills;
        gui.double_coins_text = doubledText;
        return canvas;
    }

    // A full-screen shade with a framed card in the middle and a heading; hidden until its moment.
    private static (GameObject Root, GameObject Card) Card(GameObject canvas, string name, Vector2 size, Color accent, string title, Vector2 offset = default)
    {
        var root = UiFactory.Stretched(canvas, name);
        // The shade is not taken out of raycasts as the stripe below is, so that a touch beside
        // the card meets the shade before the controls under it.
        root.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.05f, 0.6f);
        var card = UiFactory.Panel(root, name + " card", UiAnchor.Center, offset, size, UiFactory.PanelColor);
        card.OutlineColor = accent;
        // The stripe is 36 narrower than the card, 18 on either side: a 900-wide pause card gets
        // an 864-wide stripe, clear of the rounded corners.
        var stripe = UiFactory.Placed(card.GameObject, "Stripe", UiAnchor.TopCenter, new Vector2(0f, 0f), new Vector2(size.X - 36f, 6f));
        stripe.AddComponent(new Image { Color = accent, RaycastTarget = false });
        // The title starts at size 50 and may shrink to 30, so a long translation still fits a
        // width 40 less than the card's.
        var heading = Localized.Shrinks(Localized.Label(UiFactory.Label(card.GameObject, "Title", title, UiAnchor.TopCenter, new Vector2(0f, 30f), new Vector2(size.X - 40f, 70f), 50f, accent, bold: true)), 30f);
        heading.Shadow = true;

        // The end and pause cards slide in from the left; the pause card does so in the stopped game too.
        card.GameObject.AddComponent<CurveMoveNew>();
        // Only the root is switched off. Callers go on adding labels and buttons to the hidden
        // card, and the lot appears when the root is activated.
        root.SetActive(false);
        // The root is what gets shown, hidden and faded; the card is the parent for the contents.
        // Putting contents on the root would leave them out of the card's slide.
        return (root, card.GameObject);
    }

    /// <summary>
    /// A dark box with a translated caption over a large number. Only the number is returned, since
    /// that is the part the gui fills in; it reads "0" until then.
    /// </summary>
    private static Text Figure(GameObject card, string name, string caption, Vector2 position, Color color)
    {
        var box = UiFactory.Panel(card, name + " box", UiAnchor.TopCenter, position, new Vector2(300f, 130f), new Color(0f, 0f, 0f, 0.3f), 14f);
        box.Shadow = false;
        Localized.Label(UiFactory.Label(box.GameObject, name + " caption", caption, UiAnchor.TopCenter, new Vector2(0f, 12f), new Vector2(280f, 28f), 20f, UiFactory.MutedText, bold: true));
        var value = UiFactory.Label(box.GameObject, name + " value", "0", UiAnchor.TopCenter, new Vector2(0f, 44f), new Vector2(280f, 74f), 62f, color, bold: true);
        value.Shadow = true;
        return value;
    }

    /// <summary>
    /// Does more than draw: besides making the crosshair it gives the weapons their cross_hair,
    /// adds the aiming script to the player's body, and sets up the two receivers of the zoom ring.
    /// Leaving it out would therefore cost auto-fire and zoom too.
    /// </summary>
    private static (Image Image, MakeCrossHairRed Script) BuildCrossHair(GameObject canvas, PlayerRigParts rig)
    {
        var cross = UiFactory.Placed(canvas, CrossHairName, UiAnchor.Center, Vector2.Zero, new Vector2(46f, 46f));
        var ring = cross.AddComponent(new Image { Sprite = Sprite.Ring(0.12f), Color = Color.White, Shadow = true, RaycastTarget = false });
        var dot = UiFactory.Placed(cross, "Dot", UiAnchor.Center, Vector2.Zero, new Vector2(5f, 5f));
        dot.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(1f, 1f, 1f, 0.95f), RaycastTarget = false });
        for (int i = 0; i < 4; i++)
        {
            // Ticks 0 and 1 are the upright ones at y -30 and 30, ticks 2 and 3 the level ones at
            // x -30 and 30. Each is 14 long and centred 30 out, so it runs from 23 to 37 and
            // begins right at the edge of the 46-wide ring.
            bool vertical = i < 2;
            float offset = i % 2 == 0 ? -30f : 30f;
            var tick = UiFactory.Placed(cross, "Tick " + i, UiAnchor.Center, vertical ? new Vector2(0f, offset) : new Vector2(offset, 0f), vertical ? new Vector2(3f, 14f) : new Vector2(14f, 3f));
            tick.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.85f), Shadow = true, RaycastTarget = false });
        }

        // The weapons get the parent object, ticks and dot included, and the sights helper is
        // given the same one.
        rig.Weapons.cross_hair = cross;
        SightsCrossHair.Build(cross, rig.Weapons);
        // The script's weapons field is left unset, so its Start looks for an FPSPlayer on, below
        // or above this object. It has to sit on the player's body for that search to succeed.
        var script = rig.Body.AddComponent(new MakeCrossHairRed { _CrossHairImage = ring });

        // The zoom slider's receivers: our own, so that the ring zooms the gun and its finger does not look.
        var gunObject = rig.Root.World.CreateObject("Zoom receiver", rig.Weapons.GameObject);
        // BuildZoomRing gives the slider no reference to this object, so the tag is what marks it
        // as the gun to zoom.
        gunObject.Tag = Tags.Gun;
        gunObject.AddComponent(new SliderZoomFov { weapons = rig.Weapons });
        rig.Root.AddComponent(new ZoomFingerLook { look = rig.Look });
        return (ring, script);
    }

    /// <summary>
    /// Returns the two parts that change with health. The frame is not returned; Build reaches it
    /// as the number's parent.
    /// </summary>
    private static (Image Fill, Text Value) BuildHealth(GameObject canvas)
    {
        var frame = UiFactory.Panel(canvas, "Health", UiAnchor.TopLeft, new Vector2(28f, 26f), new Vector2(330f, 52f), Readout, 14f);
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.22f);
        frame.RaycastTarget = false;
        var go = frame.GameObject;
        var cross = UiFactory.Placed(go, "Health icon", UiAnchor.MiddleLeft, new Vector2(14f, 0f), new Vector2(28f, 28f));
        cross.AddComponent(new Image { Sprite = Sprite.Rounded(4f), Color = new Color(0.92f, 0.24f, 0.22f), RaycastTarget = false });
        var bar = UiFactory.Placed(cross, "Bar", UiAnchor.Center, Vector2.Zero, new Vector2(18f, 6f));
        bar.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        var post = UiFactory.Placed(cross, "Post", UiAnchor.Center, Vector2.Zero, new Vector2(6f, 18f));
        post.AddComponent(new Image { Color = Color.White, RaycastTarget = false });

        var back = UiFactory.Placed(go, "Health back", UiAnchor.MiddleLeft, new Vector2(54f, 0f), new Vector2(200f, 18f));
        back.AddComponent(new Image { Sprite = Sprite.Rounded(6f), Color = new Color(0f, 0f, 0f, 0.55f), RaycastTarget = false });
        // Inset by 2 on each side, the fill measures 196 by 14 inside the 200 by 18 back, which
        // leaves a dark rim. As a horizontal fill it shows its FillAmount of that width: 0.5 gives
        // 98 units. It starts full to match the "100" beside it.
        var fillObject = UiFactory.Stretched(back, "Health fill", 2f, 2f, 2f, 2f);
        var fill = fillObject.AddComponent(new Image
        {
            Sprite = Sprite.Rounded(5f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            Color = HealthGreen,
            RaycastTarget = false,
        });
        // Must stay a direct child of the frame: Build takes this label's parent as the health
        // block that the desktop HUD and HudFit work with. A wrapper in between would make them
        // act on the wrapper.
        var value = UiFactory.Label(go, "Health value", "100", UiAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(64f, 40f), 28f, UiFactory.TextColor, TextAlignment.MiddleRight, bold: true);
        value.Shadow = true;
        value.RaycastTarget = false;
        return (fill, value);
    }

    /// <summary>
    /// The columns are centred at -75 and 75 and are 140 wide, so they cover -145 to -5 and 5 to
    /// 145 in the 300-wide panel, with the 2-wide divider in the gap.
    /// </summary>
    private static (Text Kills, Text HeadShots) BuildCounters(GameObject canvas)
    {
        var panel = UiFactory.Panel(canvas, "Counters", UiAnchor.TopCenter, new Vector2(0f, 22f), new Vector2(300f, 60f), Readout, 16f);
        panel.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        panel.RaycastTarget = false;
        var go = panel.GameObject;
        var kills = Counter(go, "Kills", "KILLS", -75f);
        var divider = UiFactory.Placed(go, "Divider", UiAnchor.Center, Vector2.Zero, new Vector2(2f, 38f));
        divider.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.25f), RaycastTarget = false });
        var heads = Counter(go, "Head shots", "HEADSHOTS", 75f);
        return (kills, heads);
    }

    /// <summary>
    /// The caption sits 14 above the middle and the number 10 below it. The caption is translated
    /// and may shrink to size 10; the number is written by others and is not.
    /// </summary>
    private static Text Counter(GameObject panel, string name, string caption, float x)
    {
        var label = Localized.Label(UiFactory.Label(panel, name + " caption", caption, UiAnchor.Center, new Vector2(x, -14f), new Vector2(140f, 22f), 16f, UiFactory.MutedText, bold: true));
        Localized.Shrinks(label, 10f);
        label.RaycastTarget = false;
        // Parented straight to the panel, because Build finds the counters' panel as the parent of
        // the kills number.
        var value = UiFactory.Label(panel, name + " count", "0", UiAnchor.Center, new Vector2(x, 10f), new Vector2(140f, 32f), 30f, UiFactory.Accent, bold: true);
        value.Shadow = true;
        value.RaycastTarget = false;
        return value;
    }

    private static (clip_size_manager Magazine, Text Ammo, Text Reserve, Text Weapon) BuildMagazine(GameObject canvas)
    {
        // The most rounds that can be drawn. The layout below fits two rows of twenty: a third row
        // would start at 4 + 2 * 17 = 38 in a strip only 40 high, so raising this means resizing
        // the strip.
        const int Rounds = 40;
        // The position comes from DesktopHud, which is also given this block in Build, so the
        // place used with the touch controls is defined once.
        var frame = UiFactory.Panel(canvas, "Magazine", UiAnchor.BottomCenter, DesktopHud.MagazineTouchAt, new Vector2(440f, 92f), Readout, 14f);
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        frame.RaycastTarget = false;
        var go = frame.GameObject;
        // Left of the spent case and the round count; a longer name in another language gets smaller.
        var weapon = Localized.Shrinks(UiFactory.Label(go, "Weapon name", string.Empty, UiAnchor.TopLeft, new Vector2(16f, 8f), new Vector2(216f, 26f), 20f, UiFactory.Accent, TextAlignment.MiddleLeft, bold: true), 12f);
        weapon.RaycastTarget = false;
        // Ammo, slash and reserve are laid out from the right edge: reserve from 10 to 76, slash
        // from 76 to 92, ammo from 96 to 196. Widening one means shifting those to its left.
        var ammo = UiFactory.Label(go, "Ammo", string.Empty, UiAnchor.TopRight, new Vector2(-96f, 2f), new Vector2(100f, 40f), 36f, UiFactory.TextColor, TextAlignment.MiddleRight, bold: true);
        ammo.Shadow = true;
        ammo.RaycastTarget = false;
        var reserve = UiFactory.Label(go, "Reserve", string.Empty, UiAnchor.TopRight, new Vector2(-10f, 10f), new Vector2(66f, 30f), 22f, UiFactory.MutedText, TextAlignment.MiddleLeft, bold: true);
        reserve.RaycastTarget = false;
        var slash = UiFactory.Label(go, "Slash", "/", UiAnchor.TopRight, new Vector2(-76f, 10f), new Vector2(16f, 30f), 22f, UiFactory.MutedText);
        slash.RaycastTarget = false;

        // Entry 0 is the strip the rounds sit in; then one brass round per bullet, two rows of twenty.
        var bullets = new GameObject?[Rounds + 1];
        var strip = UiFactory.Placed(go, "Rounds", UiAnchor.BottomCenter, new Vector2(0f, -10f), new Vector2(410f, 40f));
        strip.AddComponent(new Image { Sprite = Sprite.Rounded(6f), Color = new Color(0f, 0f, 0f, 0.35f), RaycastTarget = false });
        bullets[0] = strip;
        for (int j = 1; j <= Rounds; j++)
        {
            // Counting from 1, j = 1 gives column 0, row 0 at (9, 4); j = 20 gives column 19 at x
            // 389, ending at 401 of 410; j = 21 starts the second row at (9, 21); j = 40 ends at y
            // 35 of 40.
            int column = (j - 1) % 20;
            int row = (j - 1) / 20;
            var round = UiFactory.Placed(strip, "Round " + j, UiAnchor.TopLeft, new Vector2(9f + column * 20f, 4f + row * 17f), new Vector2(12f, 14f));
            round.AddComponent(new Image { Sprite = Sprite.Rounded(3f), Color = new Color(0.93f, 0.72f, 0.30f), RaycastTarget = false });
            bullets[j] = round;
        }

        var spent = UiFactory.Placed(go, "Spent case", UiAnchor.TopRight, new Vector2(-190f, 12f), new Vector2(10f, 16f));
        spent.AddComponent(new Image { Sprite = Sprite.Rounded(3f), Color = new Color(1f, 0.85f, 0.45f, 0.9f), RaycastTarget = false });
        spent.AddComponent(new diable_after { disable_after = 0.12f });
        // Hidden from the start and handed to the magazine component as fired_bullet_anim, so it
        // is seen only once something activates it.
        spent.SetActive(false);
        // The component goes on the frame itself, so magazine.GameObject is the whole block; Build
        // relies on that for the desktop HUD and the fit. The labels are returned separately
        // because HudControls fills them.
        var magazine = go.AddComponent(new clip_size_manager { bullets = bullets, fired_bullet_anim = spent });
        return (magazine, ammo, reserve, weapon);
    }

    /// <summary>
    /// The pad is the part that takes the touch: the ring, arrows and knob on top of it are all
    /// left out of raycasts, so a finger landing on any of them still counts as one on the pad.
    /// </summary>
    private static GameObject BuildJoystick(GameObject canvas, FPSRigidBodyWalker walker)
    {
        var pad = UiFactory.Placed(canvas, "Joystick", UiAnchor.BottomLeft, new Vector2(54f, -54f), new Vector2(230f, 230f));
        pad.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0.05f, 0.06f, 0.08f, 0.38f), OutlineColor = ControlEdge, OutlineWidth = 3f });
        var ring = UiFactory.Placed(pad, "Ring", UiAnchor.Center, Vector2.Zero, new Vector2(150f, 150f));
        ring.AddComponent(new Image { Sprite = Sprite.Ring(0.04f), Color = new Color(1f, 1f, 1f, 0.22f), RaycastTarget = false });
        for (int i = 0; i < 4; i++)
        {
            var at = i switch { 0 => new Vector2(0f, -96f), 1 => new Vector2(0f, 96f), 2 => new Vector2(-96f, 0f), _ => new Vector2(96f, 0f) };
            // Has to pair with the offsets above: up 0, down 180, left 270, right 90 degrees, a
            // clockwise turn from a triangle that points up. Reordering one switch without the
            // other turns the arrows the wrong way.
            float rotation = i switch { 0 => 0f, 1 => 180f, 2 => 270f, _ => 90f };
            var arrow = UiFactory.Placed(pad, "Arrow " + i, UiAnchor.Center, at, new Vector2(16f, 12f));
            arrow.AddComponent(new Image { Sprite = Sprite.Triangle(rotation), Color = new Color(1f, 1f, 1f, 0.5f), RaycastTarget = false });
        }

        var knob = UiFactory.Placed(pad, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(92f, 92f));
        knob.AddComponent(new Image { Sprite = Sprite.Circle, Color = new Color(0.85f, 0.87f, 0.9f, 0.75f), OutlineColor = new Color(1f, 1f, 1f, 0.8f), OutlineWidth = 2f, Shadow = true, RaycastTarget = false });
        // Added last because it needs the finished knob, which it is given along with the walker
        // it steers.
        pad.AddComponent(new MoveJoystick { walker = walker, knob = UiRect.Ensure(knob), radius = 70f });
        return pad;
    }

    /// <summary>
    /// Returns the slider together with the pivot and the knob, because HudControls needs the last
    /// two as well.
    /// </summary>
    private static (radial_slider_zoom Slider, Transform Pivot, UiRect Knob) BuildZoomRing(GameObject canvas)
    {
        var ring = UiFactory.Placed(canvas, "Zoom slider", UiAnchor.BottomRight, new Vector2(-244f, -176f), new Vector2(130f, 130f));
        ring.AddComponent(new Image { Sprite = Sprite.Ring(0.16f), Color = new Color(0.05f, 0.06f, 0.08f, 0.5f), OutlineColor = ControlEdge });
        // Same size and ring thickness as the background, so the fill covers it exactly as it
        // grows. It starts at 0, not zoomed, and a FillAmount of 0.5 would cover half the circle.
        var bar = UiFactory.Placed(ring, "Zoom fill", UiAnchor.Center, Vector2.Zero, new Vector2(130f, 130f)).AddComponent(new Image
        {
            Sprite = Sprite.Ring(0.16f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = 2,
            FillClockwise = true,
            FillAmount = 0f,
            Color = new Color(0.96f, 0.74f, 0.2f, 0.9f),
            RaycastTarget = false,
        });
        var caption = Localized.Label(UiFactory.Label(ring, "Zoom caption", "ZOOM", UiAnchor.Center, Vector2.Zero, new Vector2(100f, 30f), 20f, UiFactory.TextColor, bold: true));
        caption.RaycastTarget = false;
        caption.Shadow = true;
        // An empty, sizeless object that serves as the slider's button, so it holds a rotation and
        // draws nothing.
        var pivot = UiFactory.Placed(ring, "Zoom knob holder", UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        // Starts at the top of the ring, 55 above the centre of a circle whose outer radius is 65.
        // It is a sibling of the holder, so it has to be moved on its own.
        var knob = UiFactory.Placed(ring, "Zoom knob", UiAnchor.Center, new Vector2(0f, -55f), new Vector2(24f, 24f));
        knob.AddComponent(new Image { Sprite = Sprite.Circle, Color = Color.White, Shadow = true, RaycastTarget = false });
        var slider = ring.AddComponent(new radial_slider_zoom { _bar = bar, button = pivot.Transform });
        return (slider, pivot.Transform, UiRect.Ensure(knob));
    }

    private static Button BuildPause(GameObject canvas, InGameGUI gui)
    {
        // The empty caption makes RoundButton skip the label, which leaves the face free for the
        // two bars drawn below.
        var pause = RoundButton(canvas, "Pause", string.Empty, UiAnchor.TopRight, new Vector2(-28f, 22f), 66f, ControlFill, gui, "paused_btn_pressed", 20f);
        for (int i = 0; i < 2; i++)
        {
            // Bars 8 wide, centred at -8 and 8, leave a gap of 8 between them.
            var bar = UiFactory.Placed(pause.GameObject, "Pause bar " + i, UiAnchor.Center, new Vector2(i == 0 ? -8f : 8f, 0f), new Vector2(8f, 26f));
            bar.AddComponent(new Image { Sprite = Sprite.Rounded(2f), Color = UiFactory.TextColor, RaycastTarget = false });
        }

        return pause;
    }

    /// <summary>
    /// A round button with a count badge. The count label is returned beside the button because the
    /// gui writes the number into it; the "0" here only stands until then.
    /// </summary>
    private static (Button Button, Text Count) ItemButton(GameObject canvas, string name, string caption, Vector2 position, Behaviour target, string operation, Color color)
    {
        var button = RoundButton(canvas, name, caption, UiAnchor.MiddleLeft, position, 96f, color, target, operation, 18f);
        // Offset by (8, -8) from the top-right corner, the badge sticks out over the button's edge
        // and leaves the caption readable. As its child it hides and moves with the button.
        var badge = UiFactory.Placed(button.GameObject, name + " count badge", UiAnchor.TopRight, new Vector2(8f, -8f), new Vector2(34f, 34f));
        badge.AddComponent(new Image { Sprite = Sprite.Circle, Color = Badge, Shadow = true, RaycastTarget = false });
        var count = UiFactory.Label(badge, name + " count", "0", UiAnchor.Center, Vector2.Zero, new Vector2(34f, 34f), 19f, new Color(0.1f, 0.08f, 0.04f), bold: true);
        count.RaycastTarget = false;
        return (button, count);
    }

    /// <summary>
    /// Makes a circular control that calls the named operation on the target when pressed. The
    /// button's own image takes the touch and the caption is kept out of raycasts, so a press on
    /// the words still reaches the button.
    /// </summary>
    private static Button RoundButton(GameObject canvas, string name, string caption, Vector2 anchor, Vector2 position, float size, Color color, Behaviour target, string operation, float fontSize)
    {
        var go = UiFactory.Placed(canvas, name, anchor, position, new Vector2(size, size));
        go.AddComponent(new Image { Sprite = Sprite.Circle, Color = color, OutlineColor = ControlEdge, OutlineWidth = 3f, Shadow = true });
        var button = go.AddComponent(new Button());
        button.Bind(target, operation);
        if (caption.Length > 0)
        {
            var label = Localized.Label(UiFactory.Label(go, name + " caption", caption, UiAnchor.Center, Vector2.Zero, new Vector2(size, size), fontSize, UiFactory.TextColor, bold: true));
            label.Shadow = true;
            label.RaycastTarget = false;
            // The label box is as wide as the button, so a long translation is allowed down to
            // size 11 to stay inside it.
            Localized.Shrinks(label, 11f);
        }

        return button;
    }

    /// <summary>
    /// The stadium-shaped counterpart of RoundButton. It also passes an argument to the bound
    /// operation, null when there is none; the weapon switch uses it to hand over its panel.
    /// </summary>
    private static Button PillButton(GameObject canvas, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Behaviour target, string operation, object? argument = null)
    {
        var go = UiFactory.Placed(canvas, name, anchor, position, size);
        // A corner radius of half the height makes the ends full half circles: 28 for the 56-high
        // switch button.
        go.AddComponent(new Image { Sprite = Sprite.Rounded(size.Y * 0.5f), Color = color, OutlineColor = ControlEdge, OutlineWidth = 2f, Shadow = true });
        var button = go.AddComponent(new Button());
        button.Bind(target, operation, argument);
        var label = Localized.Label(UiFactory.Label(go, name + " caption", caption, UiAnchor.Center, Vector2.Zero, size, 22f, UiFactory.TextColor, bold: true));
        label.Shadow = true;
        label.RaycastTarget = false;
        Localized.Shrinks(label, 14f);
        return button;
    }
}
