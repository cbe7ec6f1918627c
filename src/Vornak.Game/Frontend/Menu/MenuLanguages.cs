using Vornak.Engine.Rendering;
using Vornak.Services.Text;

namespace Vornak.Game.Scenes;

/// <summary>
/// The languages the menu offers, by language number (the stored "language_selected"; 5 is Arabic, whose
/// name is shaped for display): the short code on the flag badge, the name in the language itself and the
/// badge's colour.
/// </summary>
internal static class MenuLanguages
{
    public static readonly (string Code, string Name, Color Badge)[] All =
    {
        ("PT", "PORTUGUÊS", new Color(0.12f, 0.52f, 0.30f)),
        ("EN", "ENGLISH", new Color(0.18f, 0.32f, 0.66f)),
        ("ES", "ESPAÑOL", new Color(0.78f, 0.22f, 0.16f)),
        ("FR", "FRANÇAIS", new Color(0.22f, 0.36f, 0.78f)),
        ("DE", "DEUTSCH", new Color(0.20f, 0.20f, 0.22f)),
        ("AR", new ArabicShaper().Shape("العربية"), new Color(0.10f, 0.46f, 0.26f)),
        ("RU", "РУССКИЙ", new Color(0.62f, 0.16f, 0.20f)),
        ("TR", "TÜRKÇE", new Color(0.80f, 0.12f, 0.14f)),
    };

    /// <summary>Per language, the letters a font must have to show it (Arabic as drawn, in its joined forms).</summary>
    public static readonly string[] Letters =
    {
        "ÃÇÕÊÁÉÍÓÚÂÔÀ",
        "ABCDEFGHIJKLMNOPQRSTUVWXYZ",
        "ÑÁÉÍÓÚÜ¿¡",
        "ÉÈÊÀÇÔÎÛÙŒ",
        "ÄÖÜß",
        new ArabicShaper().Shape("العربية ابتثجحخدذرزسشصضطظعغفقكلمنهوي لا ؟"),
        "АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ",
        "ĞİŞÇÖÜı",
    };
}
