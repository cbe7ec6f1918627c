using Vornak.Engine;
using Vornak.Game.Scenes;

namespace Vornak.Tests.Game.Content;

internal static class MissionMapViews
{
    /// <summary>The map's spawn points as places, for the tests that walk to them and look round them.</summary>
    public static IReadOnlyList<Transform> SpawnTransforms(this MissionMap map) => map.SpawnPoints.Select(p => p.Transform).ToArray();
}
