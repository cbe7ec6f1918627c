using Vornak.Engine;

namespace Vornak.Game.Mission.Widgets;

/// <summary>The sci-fi crate's contents, shown together when the scene says so.</summary>
public class ScifiCrate : Behaviour
{
    public GameObject?[] objs = Array.Empty<GameObject?>();

    public void OnThem()
    {
        foreach (var obj in objs)
        {
            obj?.SetActive(true);
        }
    }
}
