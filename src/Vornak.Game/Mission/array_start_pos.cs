using System.Numerics;
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission;

/// <summary>
/// Start position and escort spawner of escape-style levels: puts the player at <see cref="player_start_pos"/>
/// when created and, once a scene event calls <see cref="spawn_gentle_man"/>, brings in the escorts one a frame.
/// </summary>
public class array_start_pos : Behaviour
{
    public GameObject? player_start_pos;

    public bool is_escape_mission;

    public GameObject[] gentle_man_pos_escape_mission = Array.Empty<GameObject>();

    public Template? gentleman_prefab;

    /// <summary>How many escorts to bring in.</summary>
    public int spwan_gentle_man_escape_mission;

    /// <summary>Escorts brought in so far.</summary>
    public int temp_var;

    public bool yes_spawn;

    // Scene settings kept with the level; nothing in the mission reads them.
    public Vector3 x_rotation_limits = new(-360f, 360f, 0f);

    public Vector3 y_rotation_limits = new(-360f, 360f, 0f);

    public float speed_of_chasing = 4.0f;

    public Vector2 speed_of_bird = new(3.5f, 5.0f);

    public int enemy_health_value = 100;

    public bool enemy_responed = true;

    public string mission_text = "Type Your Text here";

    /// <summary>The escorts are on their way.</summary>
    public void spawn_gentle_man()
    {
        yes_spawn = true;
        InGameGUI.agent_arrive_or_not = true;
    }

    protected override void Awake()
    {
        var player = FindWithTag(Tags.Player);
        if (player != null && player_start_pos != null)
        {
            player.Transform.Position = player_start_pos.Transform.Position;
        }
    }

    protected override void Update()
    {
        if (!yes_spawn || !is_escape_mission)
        {
            return;
        }

        if (temp_var == spwan_gentle_man_escape_mission)
        {
            yes_spawn = false;
            return;
        }

        // Our choice: a missing spot or template ends the arrivals instead of failing every frame.
        if (gentleman_prefab == null || temp_var < 0 || temp_var >= gentle_man_pos_escape_mission.Length || gentle_man_pos_escape_mission[temp_var] == null)
        {
            Log.Warning($"escort {temp_var} has no spot or no template; no more escorts come");
            yes_spawn = false;
            return;
        }

        Instantiate(gentleman_prefab, gentle_man_pos_escape_mission[temp_var].Transform.Position, Quaternion.Identity);
        temp_var++;
    }
}
