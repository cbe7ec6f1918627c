using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Localization;

/// <summary>
/// On a language's button: when no font on this computer can draw the language's letters, the button is greyed
/// out and says why, rather than offering a menu of empty boxes. With no fonts to ask (a run without a window)
/// every language is offered.
/// </summary>
public class LanguageGlyphCheck : Behaviour
{
    /// <summary>Letters the language cannot do without, as they are drawn (Arabic in its joined forms).</summary>
    public string sample = string.Empty;

    public Button? button;

    public Text? name;

    public GameObject? reason;

    public bool Drawable { get; private set; } = true;

    protected override void OnEnable()
    {
        var coverage = World.GetService<IGlyphCoverage>();
        Drawable = coverage == null || coverage.CanDraw(sample);
        if (button != null)
        {
            button.Interactable = Drawable;
        }

        if (name != null)
        {
            var colour = name.Color;
            name.Color = new Engine.Rendering.Color(colour.R, colour.G, colour.B, Drawable ? 1f : 0.4f);
        }

        reason?.SetActive(!Drawable);
    }
}
