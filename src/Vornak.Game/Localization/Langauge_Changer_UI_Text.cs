using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Localization;

/// <summary>
/// Beside a label: each time the label is shown it asks the manager for the text of its key, the words the label
/// held when it was first shown. With no manager, the label keeps its words and takes no key.
/// </summary>
public class Langauge_Changer_UI_Text : Behaviour
{
    public string temp = string.Empty;

    public bool save_orignal_word;

    private Text? label;

    protected override void OnEnable()
    {
        var manager = Language_Changer_Manager.Instance;
        label ??= GetComponent<Text>();
        if (manager == null || manager.World != World || label == null)
        {
            return;
        }

        if (!save_orignal_word)
        {
            temp = label.Value;
            save_orignal_word = true;
        }

        label.Value = manager.GetText(temp);
        label.RightToLeft = manager.ReadsRightToLeft;
    }
}
