using Vornak.Engine;
using Vornak.Engine.Interface;
using Vornak.Game.Content.Languages;
using Vornak.Game.Localization;

namespace Vornak.Game.Scenes;

/// <summary>
/// Puts the translation component beside the labels a player reads, and the one language manager into the
/// scenes that come first. A label's words as built here are its key in the language files.
/// </summary>
internal static class Localized
{
    public const string ManagerName = "Language manager";

    public static Text Label(Text label)
    {
        if (label.GetComponent<Langauge_Changer_UI_Text>() == null)
        {
            label.GameObject.AddComponent<Langauge_Changer_UI_Text>();
        }

        return label;
    }

    /// <summary>The caption of a button built by the factories.</summary>
    public static Button Caption(Button button)
    {
        var caption = button.GameObject.GetComponentInChildren<Text>();
        if (caption != null)
        {
            Label(caption);
        }

        return button;
    }

    /// <summary>The run's manager: made by the first scene that is built, a later copy gives itself up.
    /// Build it before the scene's labels, so that they find it when they are first shown.</summary>
    public static void AddManager(World world)
    {
        var go = world.CreateObject(ManagerName);
        var manager = new Language_Changer_Manager();
        manager.languageFiles.AddRange(LanguageFiles.Builtin);
        go.AddComponent(manager);
    }
}
