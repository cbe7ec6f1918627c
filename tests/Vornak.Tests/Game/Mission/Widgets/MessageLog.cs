using Vornak.Engine;

namespace Vornak.Tests.Game.Mission.Widgets;

/// <summary>Stands in for the player and the gun: writes down the zoom slider's messages in the order they came.</summary>
internal sealed class MessageLog : Behaviour
{
    public List<string> Lines { get; } = new();

    public void do_not_move(int finger) => Lines.Add($"do_not_move {finger}");

    public void now_move() => Lines.Add("now_move");

    public void fov_radial_slider_value(float value) => Lines.Add($"fov {value:0.###}");
}
