using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Localization;

namespace Vornak.Game.Frontend;

/// <summary>Shows one line, drawn at random, of its <see cref="texts"/> (the loading panel's hints).</summary>
public class show_random_texts : Behaviour
{
    public List<string> texts = new();

    public Text? my_text;

    public int random_number;

    protected override void Start()
    {
        my_text = GetComponent<Text>() ?? my_text;
        if (texts.Count == 0)
        {
            return;
        }

        random_number = Random.Range(0, texts.Count - 1);
        if (my_text != null)
        {
            // The hints are written in English and read in the player's language.
            LocalizationKit.Show(my_text, this, LocalizationKit.Term(this, texts[random_number]));
        }
    }
}
