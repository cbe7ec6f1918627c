using Vornak.Engine;
using Vornak.Engine.Interface;

namespace Vornak.Game.Frontend;

/// <summary>What a level button carries: the level it starts and its label. The level pages fill both in.</summary>
public class LevelUnlockedHandler : Behaviour
{
    public int MyLevel;

    public Text? MyText;
}
