/*
 * Finds the house-ad content source by its tag on waking and on each enabling, then, when started,
 * runs the source's own download routines as coroutines for whatever it still lacks.
 */
using Vornak.Engine;
using Vornak.Game.Startup;

namespace Vornak.Game.Ads;

/// <summary>Placed on scene objects: when it starts, it asks again for the house-ad content that has not come yet.</summary>
public class ServerCalling : Behaviour
{
    public Get_Data_From_Server? server_script;

    protected override void Awake() => LookUp();

    protected override void OnEnable() => LookUp();

    protected override void Start()
    {
        if (server_script == null || !server_script.IsAlive)
        {
            return;
        }

        // Links come first: while they are missing only their download starts, and the two
        // routines below wait for a later start.
        if (!server_script.LinksGot)
        {
            StartCoroutine(server_script.DownloadNativeGameID());
            return;
        }

        if (!server_script.NativeIconGot)
        {
            StartCoroutine(server_script.CallToDownloadNativeIcons());
        }

        if (Get_Data_From_Server.inst_counter <= 1)
        {
            StartCoroutine(server_script.DownloadInstImage());
        }
    }

    private void LookUp() => server_script = FindWithTag(Tags.AdsObj)?.GetComponent<Get_Data_From_Server>();
}
