using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;
using Vornak.Game.Startup;

namespace Vornak.Game.Scenes;

/// <summary>
/// The first scene of every run: the title over the menu backdrop, the consent dialog, and the loading panel
/// whose bar releases the main menu.
/// </summary>
public static class StartupScene
{
    public static SceneDefinition Definition(StartupSettings? settings = null)
    {
        // Null means the defaults: a 5 second bar, the direct rate prompt allowed and both testing
        // switches off. The choice is made once here and captured, so each build from this
        // definition uses the same settings.
        var chosen = settings ?? new StartupSettings();
        return new SceneDefinition(SceneNames.Preloading, (scene, world, _) => Build(scene, world, chosen));
    }

    public static void Build(Scene scene, World world, StartupSettings settings)
    {
        MenuBackdrop.Build(scene, world);
        AudioRig.AddToMainCamera(world);
        AudioRig.AddMenuMusic(world);

        // A player who has chosen a language reads the start-up screen in it; before a first choice it is English.
        if (world.Prefs.Has(PrefKeys.language_selected))
        {
            Localized.AddManager(world);
        }

        var canvas = UiFactory.Canvas(world, "start-up canvas").GameObject;

        // Darken the backdrop towards the bottom so the panels read well over it.
        var shade = UiFactory.Stretched(canvas, "shade").AddComponent<Image>();
        shade.Color = new Color(0.02f, 0.03f, 0.05f, 0.45f);
        shade.RaycastTarget = false;

        var title = UiFactory.Label(canvas, "title", "VORNAK", UiAnchor.TopCenter, new Vector2(0f, 70f), new Vector2(900f, 150f), 132f, UiFactory.TextColor, bold: true);
        title.Shadow = true;
        title.ShadowOffset = new Vector2(4f, 5f);
        title.Outline = true;
        var tagline = Localized.Label(UiFactory.Label(canvas, "tagline", "HOLD THE LINE", UiAnchor.TopCenter, new Vector2(0f, 212f), new Vector2(700f, 44f), 30f, UiFactory.Accent, bold: true));
        tagline.Shadow = true;

        // The release date rule goes first, so that the gate on the ads object finds "dev_rel" already settled.
        world.CreateObject("release date rule").AddComponent<read_date_starter>();
        var ads = AdsObject.Ensure(world);

        var controller = new preloadingscene
        {
            can_show_direct_rate_us = settings.CanShowDirectRateUs,
            doNotIncreaseCoins = settings.DoNotIncreaseCoins,
            doNotAlterDateChecker = settings.DoNotAlterDateChecker,

            ads_obj = ads,
            date_checker = ads,
        };

        controller.dialog = BuildConsentDialog(canvas, controller);
        controller.loading_panel = BuildLoadingPanel(canvas, controller, settings.FillSeconds);

        world.CreateObject(nameof(preloadingscene)).AddComponent(controller);
    }

    private static GameObject BuildConsentDialog(GameObject canvas, preloadingscene controller)
    {
        var panel = UiFactory.Panel(canvas, "consent dialog", UiAnchor.Center, new Vector2(0f, 70f), new Vector2(720f, 360f), UiFactory.PanelColor);
        panel.OutlineColor = UiFactory.PanelEdge;
        var go = panel.GameObject;
        Localized.Label(UiFactory.Label(go, "consent title", "Personalised ads?", UiAnchor.TopCenter, new Vector2(0f, 26f), new Vector2(640f, 50f), 38f, UiFactory.Accent, bold: true));
        var question = Localized.Label(UiFactory.Label(
            go,
            "consent question",
            "Vornak is free to play and paid for by ads. May we show you ads picked for you, based on how you play? You can play either way, and you will not be asked again.",
            UiAnchor.TopCenter,
            new Vector2(0f, 92f),
            new Vector2(640f, 130f),
            25f,
            UiFactory.TextColor));
        question.Wrap = true;
        question.BestFit = true;
        question.MinFontSize = 18f;
        Localized.Caption(UiFactory.Button(go, "yes button", "YES", UiAnchor.BottomCenter, new Vector2(-140f, -32f), new Vector2(240f, 76f), UiFactory.YesColor, controller, nameof(preloadingscene.yes_consent), 1)).IsDefault = true;
        Localized.Caption(UiFactory.Button(go, "no button", "NO", UiAnchor.BottomCenter, new Vector2(140f, -32f), new Vector2(240f, 76f), UiFactory.NoColor, controller, nameof(preloadingscene.yes_consent), 0));

        // The controller decides on its first frame whether the question is asked; show the dialog from the start
        // when it will be, so the very first frame drawn already asks.
        go.SetActive(!canvas.World.Prefs.Has(PrefKeys.PlayerConsent));
        return go;
    }

    private static GameObject BuildLoadingPanel(GameObject canvas, preloadingscene controller, float fillSeconds)
    {
        var go = UiFactory.Placed(canvas, "loading panel", UiAnchor.BottomCenter, new Vector2(0f, -90f), new Vector2(760f, 130f));
        Localized.Label(UiFactory.Label(go, "loading caption", "LOADING", UiAnchor.TopLeft, new Vector2(10f, 0f), new Vector2(400f, 40f), 28f, UiFactory.TextColor, TextAlignment.MiddleLeft, bold: true)).Shadow = true;

        var track = UiFactory.Panel(go, "loading bar track", UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(760f, 34f), new Color(0.06f, 0.07f, 0.08f, 0.9f), 10f);
        track.OutlineColor = new Color(1f, 1f, 1f, 0.3f);
        var fill = UiFactory.Stretched(track.GameObject, "loading bar", 4f, 4f, 4f, 4f).AddComponent<Image>();
        fill.Color = UiFactory.Accent;
        fill.Sprite = Sprite.Rounded(7f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;

        var percent = UiFactory.Label(go, "loading percent", "0%", UiAnchor.TopRight, new Vector2(-10f, 0f), new Vector2(200f, 40f), 28f, UiFactory.Accent, TextAlignment.MiddleRight, bold: true);
        percent.Shadow = true;
        go.AddComponent(new LoadingPercentLabel { Bar = fill, Label = percent });
        go.AddComponent(new fake_loading { timeToLoad = fillSeconds, buttonToLoad = fill, preloadingscene_script = controller });

        // Shown once consent is settled; showing it starts the bar.
        go.SetActive(false);
        return go;
    }
}
