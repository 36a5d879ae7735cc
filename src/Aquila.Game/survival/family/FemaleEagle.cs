using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The female eagle of the hunting mode. She flies her path until the eagle comes near; from then on she tells the
/// eagle every frame that she is there (and, in the level of <see cref="L5"/>, gives herself at once). Once won she
/// leaves her path and follows the eagle.
/// </summary>
public class FemaleEagle : Behaviour
{
    public const string FoundFemaleMessage = "FoundFemale";
    public const string SetAttractingFemaleMessage = "SetAttractingFemale";
    public const string FullMessage = "fulll";
    public const string EnableFollowingMessage = "EnableFollowing";

    /// <summary>Last measured distance to the eagle.</summary>
    public float Distance;
    public Transform? Player;
    /// <summary>Within this distance the eagle has met her.</summary>
    public float MinAppealableDistance = 30f;
    public ObjectFollower? Follower;
    public FemaleAttraction? femaleattraction;
    /// <summary>A camera view of her, shown by the attraction while the eagle courts her.</summary>
    public GameObject? femaleEagleCamera;
    /// <summary>The level in which meeting her wins her at once.</summary>
    public int L5 = 4;
    public int L1;

    /// <summary>True once she has left her path to follow the eagle.</summary>
    public bool Following { get; private set; }

    protected override void Start()
    {
        femaleEagleCamera?.SetActive(false);
        Player ??= World.FindWithTag(GameTags.Player)?.Transform;
        Follower ??= GetComponent<ObjectFollower>();
        if (Follower != null) Follower.Enabled = false;
    }

    protected override void Update()
    {
        if (Player == null || Player.GameObject.IsDestroyed) return;
        Distance = Vector3.Distance(Transform.Position, Player.Position);
        if (Distance >= MinAppealableDistance) return;
        var eagle = Player.GameObject;
        eagle.SendMessage(FoundFemaleMessage, null, SendMessageOptions.DontRequireReceiver);
        eagle.SendMessage(SetAttractingFemaleMessage, GameObject, SendMessageOptions.DontRequireReceiver);
        if (GameConstants.levelNo == L5) eagle.SendMessage(FullMessage, null, SendMessageOptions.DontRequireReceiver);
    }

    public void EnableFollowing()
    {
        var path = GetComponent<WaypointPath>();
        if (path != null) { path.Stop(); path.Enabled = false; }
        var driver = GetComponent<WaypointPathAnimator>();
        if (driver != null) driver.Enabled = false;
        if (Follower != null) Follower.Enabled = true;
        Following = true;
    }
}
