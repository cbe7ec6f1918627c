using Vornak.Engine;
using Vornak.Engine.Physics;
using Vornak.Engine.Rendering;
using Vornak.Game.Startup;

namespace Vornak.Game.Mission;

/// <summary>
/// A trigger volume holding particle effects, hidden until the player walks in (the volume then goes for good)
/// or, for a volume waiting for a blast, until a falling blast object reaches it (the blast is taken out of play,
/// put away rather than destroyed so that charges are reused, the effects play and hide again two seconds later,
/// ready for the next one). Either way the voice-line player
/// plays the barrel blast. It changes nothing of the mission.
/// </summary>
public class ParticleSequence : Behaviour
{
    /// <summary>The player's head sensor, which never sets a volume off.</summary>
    public const string HeadTrackSensorName = "HeadTrackSensor";

    /// <summary>Seconds a player's volume stays after it went off; seconds a blast's effects stay up.</summary>
    public const float RemoveAfter = 1f;
    public const float HideAfter = 2f;

    public GameObject?[] particles = Array.Empty<GameObject?>();

    /// <summary>Set off by a blast object instead of by the player.</summary>
    public bool is_blast_obj;

    /// <summary>Times it went off, for the tests.</summary>
    public int TimesPlayed { get; private set; }

    private float hideIn;

    protected override void Awake() => disabled();

    // The bang's receiver is looked up while the town is quiet, not in the frame the first charge falls in.
    protected override void Start() => FindWithTag(Tags.InteractiveSounds)?.PrepareMessage(Messages.BarrelShotSound);

    // The two seconds are counted here rather than by a delayed call, which would cost an allocation a blast.
    protected override void Update()
    {
        if (hideIn <= 0f)
        {
            return;
        }

        hideIn -= Time.DeltaTime;
        if (hideIn <= 0f)
        {
            disabled();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var who = other.GameObject;
        if (IsPlayer(who) && who.Name != HeadTrackSensorName && !is_blast_obj)
        {
            PlaySequence();
            Destroy(GameObject, RemoveAfter);
        }
        else if (who.CompareTag(Tags.Blaster) && is_blast_obj)
        {
            who.SetActive(false);
            PlaySequence();
            hideIn = HideAfter;
        }
    }

    public void disabled()
    {
        foreach (var p in particles)
        {
            game_starter.Switch(p, false);
        }
    }

    private void PlaySequence()
    {
        foreach (var p in particles)
        {
            if (p == null || !p.IsAlive)
            {
                continue;
            }

            p.SetActive(true);
            p.GetComponent<ParticleSystem>()?.Play();
        }

        TimesPlayed++;
        FindWithTag(Tags.InteractiveSounds)?.SendMessage(Messages.BarrelShotSound);
    }

    // The player's body is a child of the object tagged "Player": either counts as the player.
    private static bool IsPlayer(GameObject who) =>
        who.CompareTag(Tags.Player) || who.Transform.Root.GameObject.CompareTag(Tags.Player);
}
