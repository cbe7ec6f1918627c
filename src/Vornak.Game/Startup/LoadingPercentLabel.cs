using System.Globalization;
using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Startup;

/// <summary>Writes a loading bar's fill as a whole percentage ("42%") beside it, only when the number changes.</summary>
public sealed class LoadingPercentLabel : Behaviour
{
    private static readonly string[] Percents = BuildPercents();
    private int shown = -1;

    public Image? Bar { get; set; }

    public Text? Label { get; set; }

    /// <summary>The whole percentage a fill amount shows: rounded down, so 100% means really full.</summary>
    public static int PercentOf(float fillAmount) => Math.Clamp((int)MathF.Floor(fillAmount * 100f + 1e-3f), 0, 100);

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Bar == null || Label == null)
        {
            return;
        }

        int percent = PercentOf(Bar.FillAmount);
        if (percent != shown)
        {
            shown = percent;
            Label.Value = Percents[percent];
        }
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (int i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }

        return texts;
    }
}
