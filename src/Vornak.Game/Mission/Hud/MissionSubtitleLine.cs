using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Engine.Rendering;
using Vornak.Game.Audio;

namespace Vornak.Game.Scenes;

/// <summary>
/// The radio's subtitle on the mission HUD: the words of the last spoken line in the lower third, just above the
/// magazine readout, in shadowed text on a soft dark band sized to the words, so it reads over sky, smoke or a
/// sunlit wall alike. It copies the scene's <see cref="VoiceSubtitle"/> only when that changes and fades out over
/// the subtitle's last half second; while the game is paused the subtitle's time holds, and so does the line.
/// </summary>
public sealed class MissionSubtitleLine : Behaviour
{
    public const string LineName = "Subtitle line";

    /// <summary>The last part of a subtitle's time over which it fades out.</summary>
    public const float FadeSeconds = 0.5f;

    public const float FontSize = 30f;

    private const float BandHeight = 50f;
    private const float Padding = 26f;
    private const float HaloGrow = 14f;

    // A bold sans glyph averages a little over half its size in width; the band only has to hug the words, and the
    // padding covers a wide font.
    private const float AverageAdvance = 0.5f;

    private static readonly Color BandColor = new(0.02f, 0.03f, 0.04f, 0.58f);
    private static readonly Color HaloColor = new(0.02f, 0.03f, 0.04f, 0.22f);
    private static readonly Color WordsColor = new(0.97f, 0.96f, 0.92f);
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.85f);

    private int shownVersion = -1;
    private bool subtitlesOn = true;
    private float shownAlpha = -1f;
    private double nextLook;

    /// <summary>The model it shows; found in the scene if not given.</summary>
    public VoiceSubtitle? Subtitle { get; set; }

    /// <summary>The band and words, hidden while there is nothing to read.</summary>
    public GameObject? Line { get; set; }

    public Image? Band { get; set; }

    public Image? Halo { get; set; }

    public Text? Words { get; set; }

    /// <summary>The line's opacity now, 0 when hidden.</summary>
    public float Alpha => shownAlpha < 0f ? 0f : shownAlpha;

    /// <summary>Builds the line on the gameplay canvas and returns the component that keeps it up to date.</summary>
    public static MissionSubtitleLine Build(GameObject canvas, VoiceSubtitle? subtitle = null)
    {
        ArgumentNullException.ThrowIfNull(canvas);

        // The holder stays active so its behaviour runs; the line inside it comes and goes.
        var holder = UiFactory.Placed(canvas, "Subtitle", UiAnchor.BottomCenter, new Vector2(0f, -132f), new Vector2(1100f, BandHeight + HaloGrow));
        var line = UiFactory.Placed(holder, LineName, UiAnchor.Center, Vector2.Zero, new Vector2(BandHeight * 4f, BandHeight));

        var halo = UiFactory.Stretched(line, "Subtitle halo", -HaloGrow * 0.5f, -HaloGrow * 0.5f, -HaloGrow * 0.5f, -HaloGrow * 0.5f)
            .AddComponent(new Image { Sprite = Sprite.Rounded((BandHeight + HaloGrow) * 0.5f), Color = HaloColor, RaycastTarget = false });
        var band = UiFactory.Stretched(line, "Subtitle band")
            .AddComponent(new Image { Sprite = Sprite.Rounded(BandHeight * 0.5f), Color = BandColor, RaycastTarget = false });
        var words = UiFactory.Stretched(line, "Subtitle words").AddComponent(new Text
        {
            FontSize = FontSize,
            Bold = true,
            Color = WordsColor,
            Alignment = TextAlignment.MiddleCenter,
            Wrap = false,
            Shadow = true,
            ShadowColor = ShadowColor,
            ShadowOffset = new Vector2(2f, 2f),
            RaycastTarget = false,
        });
        line.SetActive(false);

        return holder.AddComponent(new MissionSubtitleLine { Subtitle = subtitle, Line = line, Band = band, Halo = halo, Words = words });
    }

    /// <summary>How wide the band is for <paramref name="characters"/> characters of the subtitle's font.</summary>
    public static float BandWidthFor(int characters) => (Math.Max(0, characters) * FontSize * AverageAdvance) + (2f * Padding);

    /// <summary>The line's opacity with <paramref name="remaining"/> seconds of the subtitle left.</summary>
    public static float AlphaFor(float remaining) => Math.Clamp(remaining / FadeSeconds, 0f, 1f);

    // The options page is in the menu, so the switch read as the mission starts holds for all of it.
    protected override void Start() => subtitlesOn = Frontend.GameOptions.Read(Prefs).Subtitles;

    protected override void Update()
    {
        if (Subtitle == null || !Subtitle.IsAlive)
        {
            Find();
            if (Subtitle == null)
            {
                return;
            }
        }

        if (Subtitle.Version != shownVersion)
        {
            shownVersion = Subtitle.Version;
            Copy(Subtitle.Text);
        }

        float alpha = subtitlesOn ? AlphaFor(Subtitle.Remaining) : 0f;
        if (alpha != shownAlpha)
        {
            shownAlpha = alpha;
            Fade(alpha);
        }
    }

    // A scene whose radio comes later (or never) is looked through about once a second, not every frame.
    private void Find()
    {
        if (Time.UnscaledTime < nextLook)
        {
            return;
        }

        nextLook = Time.UnscaledTime + 1f;
        Subtitle = FindObjectOfType<VoiceSubtitle>();
    }

    private void Copy(string text)
    {
        // The radio's words are the keys of their subtitles in the player's language.
        var manager = Localization.Language_Changer_Manager.Instance;
        bool rightToLeft = false;
        if (manager != null && manager.World == World && manager.TryGetText(text, out string translated))
        {
            text = translated;
            rightToLeft = manager.ReadsRightToLeft;
        }

        if (Words != null)
        {
            Words.Value = text;
            Words.RightToLeft = rightToLeft;
        }

        if (Line != null)
        {
            var rect = UiRect.Ensure(Line);
            rect.SizeDelta = new Vector2(BandWidthFor(text.Length), BandHeight);
        }
    }

    private void Fade(float alpha)
    {
        Line?.SetActive(alpha > 0f && Words != null && Words.Value.Length > 0);
        if (Band != null)
        {
            Band.Color = BandColor with { A = BandColor.A * alpha };
        }

        if (Halo != null)
        {
            Halo.Color = HaloColor with { A = HaloColor.A * alpha };
        }

        if (Words != null)
        {
            Words.Color = WordsColor with { A = alpha };
            Words.ShadowColor = ShadowColor with { A = ShadowColor.A * alpha };
        }
    }
}
