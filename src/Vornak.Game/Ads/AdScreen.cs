using System.Globalization;
using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Localization;
using Vornak.Services.Ads;

namespace Vornak.Game.Scenes;

/// <summary>
/// The full-screen ad of the local network, drawn over whatever scene is up on a canvas of its own that outlives
/// scene loads. While an ad is on it the game stands still: the time scale is held at 0 and the sound paused, and
/// both come back as they were when it goes. The close button appears once the network lets the ad be closed; a
/// rewarded video closed early ends as skipped and earns nothing.
/// </summary>
public sealed class AdScreen : Behaviour
{
    public const string ScreenName = "ad screen";
    public const string CloseButtonName = "ad close button";
    public const string TestMarkName = "ad test mark";
    public const string RewardNoteName = "ad reward note";
    public const int SortOrder = 1000;

    private const string SkipCaption = "SKIP AD";
    private static readonly Color ActionTextColor = new(0.08f, 0.07f, 0.06f);
    private const string CloseRewardCaption = "CLOSE (NO REWARD)";
    private const string SkipInPattern = "Skip in {0}";
    private const string CloseInPattern = "Close in {0}";
    private const string TestCaption = "TEST AD";
    private const string RewardCaption = "Watch to the end for your reward";

    public GameObject? screen;
    public RawImage? art;
    public Text? title;
    public Text? body;
    public Text? action;
    public Text? countdown;
    public Text? skipHint;
    public Image? progress;
    public GameObject? closeButton;
    public Text? closeCaption;
    public GameObject? testMark;
    public GameObject? rewardNote;
    public Text? testCaption;
    public Text? rewardCaption;

    private readonly Dictionary<LocalAdCreative, Texture2D> paintings = new();
    private readonly string[] secondsTexts = new string[61];
    private readonly string[] skipTexts = new string[61];
    private readonly string[] closeTexts = new string[61];
    private int wordsLanguage = -1;
    private string skipCaption = SkipCaption;
    private string closeRewardCaption = CloseRewardCaption;
    private LocalAdNetwork? network;
    private AdPresentation? shown;
    private int shownSeconds = -1;
    private int shownSkipSeconds = -1;
    private float heldTimeScale = 1f;
    private bool heldAudioPause;
    private float heldVolume = 1f;

    /// <summary>The ad on the screen; null when none is.</summary>
    public AdPresentation? Current => shown;

    /// <summary>The whole seconds the countdown shows.</summary>
    public int countdown_seconds => shownSeconds;

    /// <summary>The close button: ends the ad early (as skipped) once it may be closed.</summary>
    public void close_ad() => shown?.Skip();

    /// <summary>The card's button: the player taps the ad.</summary>
    public void open_ad() => shown?.Click();

    protected override void Awake()
    {
        for (int i = 0; i < secondsTexts.Length; i++)
        {
            secondsTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        screen?.SetActive(false);
    }

    // The card's own words in the player's language, written again when an ad comes after the language changed:
    // the screen lives for the whole run, the choice may change in the menu.
    private void WriteWords()
    {
        int language = LocalizationKit.Language(this);
        if (language == wordsLanguage)
        {
            return;
        }

        wordsLanguage = language;
        for (int i = 0; i < secondsTexts.Length; i++)
        {
            skipTexts[i] = LocalizationKit.Format(this, SkipInPattern, secondsTexts[i]);
            closeTexts[i] = LocalizationKit.Format(this, CloseInPattern, secondsTexts[i]);
        }

        skipCaption = LocalizationKit.Term(this, SkipCaption);
        closeRewardCaption = LocalizationKit.Term(this, CloseRewardCaption);
        LocalizationKit.Show(testCaption, this, LocalizationKit.Term(this, TestCaption));
        LocalizationKit.Show(rewardCaption, this, LocalizationKit.Term(this, RewardCaption));
        if (skipHint != null && closeCaption != null)
        {
            skipHint.RightToLeft = closeCaption.RightToLeft = language == LanguageNumbers.Arabic;
        }
    }

    protected override void Update()
    {
        network ??= World.GetService<LocalAdNetwork>();
        var ad = network?.CurrentAd;
        if (ad != shown)
        {
            if (shown != null)
            {
                TakeDown();
            }

            if (ad != null)
            {
                PutUp(ad);
            }
        }

        if (shown != null)
        {
            Refresh(shown);
        }
    }

    protected override void OnDestroy()
    {
        if (shown != null)
        {
            TakeDown();
        }
    }

    private void PutUp(AdPresentation ad)
    {
        shown = ad;
        heldTimeScale = Time.TimeScale;
        heldAudioPause = World.Audio.Paused;
        heldVolume = World.Audio.MasterVolume;
        Time.TimeScale = 0f;
        World.Audio.Paused = true;
        World.Audio.MasterVolume = 0f;

        // Keys, pad and mouse look must not reach the game under the ad (Esc would resume a paused mission).
        World.Input.HoldCommands = true;

        if (!paintings.TryGetValue(ad.Creative, out var painting))
        {
            painting = AdArt.Paint(ad.Creative);
            paintings[ad.Creative] = painting;
        }

        if (art != null)
        {
            art.Texture = painting;
        }

        Set(title, ad.Title, ad.TextColor);
        Set(body, ad.Body, ad.TextColor);
        // Dark on the accent colour: every card's accent is a light one.
        Set(action, ad.CallToAction, ActionTextColor);
        if (action != null && action.GameObject.Transform.Parent?.GameObject.GetComponent<Image>() is Image actionBack)
        {
            actionBack.Color = ad.Accent;
        }

        if (progress != null)
        {
            progress.Color = ad.Accent;
        }

        WriteWords();
        if (closeCaption != null)
        {
            closeCaption.Value = ad.IsRewarded ? closeRewardCaption : skipCaption;
        }

        testMark?.SetActive(ad.IsTestAd);
        rewardNote?.SetActive(ad.IsRewarded);
        shownSeconds = -1;
        shownSkipSeconds = -1;
        screen?.SetActive(true);
        Log.Info($"ad on screen: {ad.PlacementId} \"{ad.Title}\"{(ad.IsTestAd ? " (test ad)" : "")}");
    }

    private void TakeDown()
    {
        shown = null;
        screen?.SetActive(false);
        Time.TimeScale = heldTimeScale;
        World.Audio.Paused = heldAudioPause;
        World.Audio.MasterVolume = heldVolume;
        World.Input.HoldCommands = false;
    }

    private void Refresh(AdPresentation ad)
    {
        int seconds = ad.CountdownSeconds;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            if (countdown != null)
            {
                countdown.Value = Seconds(seconds);
            }
        }

        if (progress != null)
        {
            progress.FillAmount = ad.Progress;
        }

        bool canClose = ad.CanSkip;
        if (closeButton != null && closeButton.ActiveSelf != canClose)
        {
            closeButton.SetActive(canClose);
        }

        int untilSkip = ad.IsSkippable && !canClose ? (int)Math.Ceiling(ad.SecondsUntilSkip) : -1;
        if (untilSkip != shownSkipSeconds)
        {
            shownSkipSeconds = untilSkip;
            if (skipHint != null)
            {
                skipHint.Value = untilSkip <= 0 ? string.Empty
                    : untilSkip < skipTexts.Length ? (ad.IsRewarded ? closeTexts : skipTexts)[untilSkip]
                    : LocalizationKit.Format(this, ad.IsRewarded ? CloseInPattern : SkipInPattern, Seconds(untilSkip));
            }
        }
    }

    private string Seconds(int n) => (uint)n < (uint)secondsTexts.Length ? secondsTexts[n] : n.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string value, Color color)
    {
        if (label != null)
        {
            label.Value = value;
            label.Color = color;
        }
    }

    /// <summary>The ad screen's canvas and card, on an object of its own that survives scene loads.</summary>
    public static AdScreen Build(GameObject adsObject)
    {
        var world = adsObject.World;
        var canvas = UiFactory.Canvas(world, "ad canvas", SortOrder);
        world.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.GameObject;
        var component = new AdScreen();

        var screen = UiFactory.Stretched(root, ScreenName);
        var backdrop = screen.AddComponent<Image>();
        backdrop.Color = new Color(0.01f, 0.01f, 0.02f, 0.94f);

        var card = UiFactory.Panel(screen, "ad card", UiAnchor.Center, Vector2.Zero, new Vector2(1060f, 660f), new Color(0.07f, 0.08f, 0.1f, 1f), 22f);
        card.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        var cardGo = card.GameObject;

        var artGo = UiFactory.Placed(cardGo, "ad art", UiAnchor.TopCenter, new Vector2(0f, 14f), new Vector2(1032f, 440f));
        var art = artGo.AddComponent<RawImage>();
        art.RaycastTarget = false;

        var title = UiFactory.Label(artGo, "ad title", string.Empty, UiAnchor.BottomLeft, new Vector2(28f, -20f), new Vector2(800f, 80f), 62f, Color.White, TextAlignment.MiddleLeft, bold: true);
        title.Shadow = true;
        title.Outline = true;
        title.ShadowOffset = new Vector2(3f, 4f);

        var track = UiFactory.Panel(cardGo, "ad progress track", UiAnchor.TopCenter, new Vector2(0f, 460f), new Vector2(1032f, 10f), new Color(1f, 1f, 1f, 0.12f), 5f);
        track.Shadow = false;
        var fill = UiFactory.Stretched(track.GameObject, "ad progress").AddComponent<Image>();
        fill.Sprite = Sprite.Rounded(5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;

        var body = UiFactory.Label(cardGo, "ad body", string.Empty, UiAnchor.BottomLeft, new Vector2(30f, -36f), new Vector2(620f, 130f), 27f, Color.White, TextAlignment.MiddleLeft);
        body.Wrap = true;

        var actionButton = UiFactory.Button(cardGo, "ad action button", string.Empty, UiAnchor.BottomRight, new Vector2(-30f, -46f), new Vector2(330f, 90f), UiFactory.Accent, component, nameof(open_ad));
        var action = actionButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        action.Shadow = false;

        // The countdown sits in a dark disc at the art's top right, the close button under it once it may be used.
        var disc = UiFactory.Panel(cardGo, "ad countdown disc", UiAnchor.TopRight, new Vector2(-34f, 30f), new Vector2(74f, 74f), new Color(0f, 0f, 0f, 0.6f), 37f);
        var countdown = UiFactory.Label(disc.GameObject, "ad countdown", string.Empty, UiAnchor.Center, Vector2.Zero, new Vector2(74f, 74f), 34f, Color.White, bold: true);
        var skipHint = UiFactory.Label(cardGo, "ad skip hint", string.Empty, UiAnchor.TopRight, new Vector2(-120f, 30f), new Vector2(260f, 74f), 24f, new Color(1f, 1f, 1f, 0.85f), TextAlignment.MiddleRight);
        skipHint.Shadow = true;
        var close = UiFactory.Button(cardGo, CloseButtonName, SkipCaption, UiAnchor.TopRight, new Vector2(-120f, 34f), new Vector2(300f, 66f), new Color(0.1f, 0.1f, 0.12f, 0.88f), component, nameof(close_ad));
        // Once it may be used, Esc and the pad's B close the ad as the button does.
        close.IsCancel = true;
        var closeCaption = close.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        closeCaption.FontSize = 26f;
        Localized.Shrinks(closeCaption, 16f);

        var mark = UiFactory.Panel(cardGo, TestMarkName, UiAnchor.TopLeft, new Vector2(30f, 30f), new Vector2(170f, 48f), new Color(0.85f, 0.15f, 0.15f, 0.92f), 10f);
        component.testCaption = UiFactory.Label(mark.GameObject, "ad test caption", TestCaption, UiAnchor.Center, Vector2.Zero, new Vector2(170f, 48f), 26f, Color.White, bold: true);
        Localized.Shrinks(component.testCaption, 12f);

        var note = UiFactory.Panel(cardGo, RewardNoteName, UiAnchor.TopLeft, new Vector2(214f, 30f), new Vector2(460f, 48f), new Color(0f, 0f, 0f, 0.6f), 10f);
        component.rewardCaption = UiFactory.Label(note.GameObject, "ad reward caption", RewardCaption, UiAnchor.Center, Vector2.Zero, new Vector2(460f, 48f), 24f, UiFactory.Accent, bold: true);
        Localized.Shrinks(component.rewardCaption, 14f);

        // The advertiser's words stay as the advertiser wrote them.
        title.GameObject.AddComponent<OutsideWords>();
        body.GameObject.AddComponent<OutsideWords>();
        action.GameObject.AddComponent<OutsideWords>();

        component.screen = screen;
        component.art = art;
        component.title = title;
        component.body = body;
        component.action = action;
        component.countdown = countdown;
        component.skipHint = skipHint;
        component.progress = fill;
        component.closeButton = close.GameObject;
        component.closeCaption = closeCaption;
        component.testMark = mark.GameObject;
        component.rewardNote = note.GameObject;
        return root.AddComponent(component);
    }
}
