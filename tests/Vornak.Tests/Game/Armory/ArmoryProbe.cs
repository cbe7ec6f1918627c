using Vornak.Engine;

namespace Vornak.Tests.Game.Armory;

/// <summary>Stands in for the main camera's interface sounds and the loading panel: records what it was sent.</summary>
internal sealed class ArmoryProbe : Behaviour
{
    public readonly List<string> Heard = new();

    public readonly List<string> Loading = new();

    public void Click() => Heard.Add("Click");

    public void play_buy_sound() => Heard.Add("play_buy_sound");

    public void play_equip_sound() => Heard.Add("play_equip_sound");

    public void play_back_sound() => Heard.Add("play_back_sound");

    public void start_loading(string scene) => Loading.Add(scene);
}
