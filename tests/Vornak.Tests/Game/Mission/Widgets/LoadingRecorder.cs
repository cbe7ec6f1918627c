using Vornak.Engine;

namespace Vornak.Tests.Game.Mission.Widgets;

/// <summary>Stands in for the loading screen: writes down what it was asked to load.</summary>
internal sealed class LoadingRecorder : Behaviour
{
    public List<string> Lines { get; } = new();

    public void start_loading(string scene) => Lines.Add("start_loading " + scene);

    public void start_loading_loaded() => Lines.Add("start_loading_loaded");
}
