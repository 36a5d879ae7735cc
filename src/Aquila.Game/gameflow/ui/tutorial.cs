// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
using System.Collections;
using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The first-play flight tutorial: three hints in turn (mood toggle, dive, flare), then the normal controls. Done
/// once, it is saved under "tutorials" and later plays start with the normal controls.
/// </summary>
public class tutorial : Behaviour
{
    /// <summary>What "tutorials" holds once the last hint was taken.</summary>
    public const int Done = 2;
    public const string ObjectName = "OBJECT";

    public GameObject? toggle, Dive, flarewings, Original;

    /// <summary>The hint on show: 0 toggle, 1 dive, 2 flare, -1 none.</summary>
    public int Step { get; private set; } = -1;

    protected override void Start()
    {
        int value = World.SavedState.GetInt(SavedKeys.Tutorials, 0);
        Log.Debug("the value is" + value.ToString(CultureInfo.InvariantCulture));
        toggle?.SetActive(false);
        Dive?.SetActive(false);
        flarewings?.SetActive(false);
        if (value == 0)
        {
            StartCoroutine(ShortWait());
            toggle?.SetActive(true);
            Original?.SetActive(false);
            Step = 0;
        }
        else Original?.SetActive(true);
    }

    public void eagletoggle()
    {
        StartCoroutine(ShortWait());
        toggle?.SetActive(false);
        Dive?.SetActive(true);
        Step = 1;
        Log.Debug("dive on");
    }

    public void eagledive()
    {
        StartCoroutine(ShortWait());
        Dive?.SetActive(false);
        flarewings?.SetActive(true);
        Step = 2;
        Log.Debug("flare on");
    }

    public void eagleflare()
    {
        World.SavedState.SetInt(SavedKeys.Tutorials, Done);
        toggle?.SetActive(false);
        Dive?.SetActive(false);
        flarewings?.SetActive(false);
        Original?.SetActive(true);
        Step = -1;
    }

    public void ok() => World.Find(ObjectName)?.SetActive(false);

    private IEnumerator ShortWait()
    {
        float wait = 3f * Time.DeltaTime;
        yield return new WaitForSeconds(wait);
    }
}
