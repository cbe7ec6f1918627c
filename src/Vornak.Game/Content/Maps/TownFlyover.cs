using System.Numerics;
using Vornak.Engine;
using Vornak.Engine.Input;

namespace Vornak.Game.Content.Maps;

/// <summary>
/// The preview camera: circles the map slowly from the air, on real time. Keys 1 to 8 hold it at one of the
/// places worth checking (on the town: the first mission's corner, the square, a tower, a roof, a room, the lane;
/// on the other maps the first mission's corner, the sniper's view of it and views over the streets), drifting a
/// little so the view stays alive; C and F look at where the first helicopter's charge goes off and at the fuel
/// dump; 0 goes back to circling; M shows the next map.
/// </summary>
public sealed class TownFlyover : Behaviour
{
    /// <summary>The town's views worth checking.</summary>
    public static readonly (Vector3 Eye, Vector3 Target)[] TownViews =
    {
        (new Vector3(-78f, 42f, -92f), new Vector3(0f, 0f, 4f)),
        (new Vector3(-3.4f, 1.7f, -64.5f), new Vector3(-1f, 1.6f, -30f)),
        (new Vector3(13f, 2.2f, -15f), new Vector3(-4f, 2f, 8f)),
        (new Vector3(14f, 6.5f, -47f), new Vector3(-6f, 1f, -10f)),
        (new Vector3(16.5f, 1.7f, 8f), new Vector3(20f, 2f, 40f)),
        (new Vector3(30f, 8.2f, 8.5f), new Vector3(-10f, 3f, 14f)),
        (new Vector3(21f, 1.6f, 9f), new Vector3(30f, 2.2f, 14.5f)),
        (new Vector3(68f, 1.7f, -62f), new Vector3(66f, 1.7f, 10f)),
    };

    /// <summary>The views keys 1 to 8 hold.</summary>
    public (Vector3 Eye, Vector3 Target)[] Views { get; set; } = TownViews;

    /// <summary>The map's helicopter routes and volumes, for the C and F views.</summary>
    public MapAmbience? Ambience { get; set; }

    /// <summary>Where the first mission starts, the side the C and F views look from.</summary>
    public Vector3 FirstMissionStart { get; set; }

    /// <summary>
    /// From 40 m off toward <paramref name="start"/> and 10 m up, the spot where the first helicopter's charge
    /// goes off (on the ground under the route's middle), and from 35 m the fuel dump.
    /// </summary>
    public static ((Vector3 Eye, Vector3 Target) Charge, (Vector3 Eye, Vector3 Target) Dump) AmbienceViews(MapAmbience places, Vector3 start, float ground)
    {
        var blast = ((places.RouteAStart + places.RouteAEnd) * 0.5f) with { Y = ground };
        var charge = (blast + Toward(blast, start, 40f) + new Vector3(0f, 10f, 0f), blast + new Vector3(0f, 4f, 0f));
        var dump = (places.FuelDump + Toward(places.FuelDump, start, 35f) + new Vector3(0f, 9f, 0f), places.FuelDump + new Vector3(0f, 5f, 0f));
        return (charge, dump);
    }

    private static Vector3 Toward(Vector3 spot, Vector3 start, float metres)
    {
        var way = new Vector3(start.X - spot.X, 0f, start.Z - spot.Z);
        return (way.LengthSquared() > 1f ? Vector3.Normalize(way) : -Vector3.UnitZ) * metres;
    }

    /// <summary>Height of the ground under the first route's middle.</summary>
    public float ChargeGround { get; set; }

    /// <summary>Views of a map without views of its own: over it from two corners, the first mission from both ends, and along its streets from spawn points.</summary>
    public static (Vector3 Eye, Vector3 Target)[] ViewsOf(Scenes.MissionMap map)
    {
        var eye = new Vector3(0f, 1.7f, 0f);
        var player = map.PlayerFirstLevelPos.Position + eye;
        var views = new List<(Vector3, Vector3)>
        {
            (new Vector3(-78f, 42f, -92f), new Vector3(0f, 0f, 4f)),
            (player, map.FirstLevelAssaultPos.Position + eye),
            (map.FirstLevelSniperPos.Position + eye, player),
            (new Vector3(82f, 46f, 88f), new Vector3(0f, 0f, -4f)),
            (new Vector3(0f, 95f, -18f), new Vector3(0f, 0f, 0f)),
        };
        int count = map.SpawnPoints.Length;
        for (int i = 0; i < 3 && count > 0; i++)
        {
            var at = map.SpawnPoints[i * count / 3].Transform;
            views.Add((at.Position + eye, at.Position + eye + at.Forward * 20f));
        }

        return views.ToArray();
    }

    private static readonly Key[] ViewKeys = { Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight };

    private int view = -1;

    /// <summary>The ambience view held while <see cref="view"/> is -2.</summary>
    private (Vector3 Eye, Vector3 Target) held;

    /// <summary>The held view (0-based), -1 while circling, or -2 on the charge or the fuel dump.</summary>
    public int View
    {
        get => view;
        set => view = Math.Clamp(value, -1, Views.Length - 1);
    }

    protected override void Start() => Place((float)Time.UnscaledTime);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Zero))
        {
            view = -1;
        }

        if (Ambience != null && (Input.GetKeyDown(Key.C) || Input.GetKeyDown(Key.F)))
        {
            var (charge, dump) = AmbienceViews(Ambience, FirstMissionStart, ChargeGround);
            held = Input.GetKeyDown(Key.C) ? charge : dump;
            view = -2;
        }

        if (Input.GetKeyDown(Key.M))
        {
            Mission.GameManager.MapSelected = (MapCatalogue.Resolve(Mission.GameManager.MapSelected) + 1) % MapCatalogue.Count;
            Scenes.LoadScene(Scenes.ActiveSceneName);
            return;
        }

        for (int i = 0; i < ViewKeys.Length && i < Views.Length; i++)
        {
            if (Input.GetKeyDown(ViewKeys[i]))
            {
                view = i;
            }
        }

        Place((float)Time.UnscaledTime);
    }

    private void Place(float t)
    {
        if (view == -1)
        {
            float a = 3.9f + t * 0.035f;
            Transform.Position = new Vector3(MathF.Sin(a) * 100f, 44f + 6f * MathF.Sin(t * 0.05f), MathF.Cos(a) * 100f);
            Transform.LookAt(new Vector3(0f, 0f, 0f));
            return;
        }

        var (eye, target) = view == -2 ? held : Views[view];
        Transform.Position = eye + new Vector3(0.25f * MathF.Sin(t * 0.3f), 0.06f * MathF.Sin(t * 0.5f), 0.2f * MathF.Cos(t * 0.23f));
        Transform.LookAt(target);
    }
}
