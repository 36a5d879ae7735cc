using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>A straight-line chaser for creatures that follow the eagle without a navigation agent. It runs only
/// while the creature's own box collider is on.</summary>
public class FollowPlayer_ByPosition : Behaviour
{
    /// <summary>Once the eagle comes this close, the creature follows it for good.</summary>
    public const float NoticeDistance = 60f;

    public int MoveSpeed = 5;
    public int MaxDist = 10;
    public int MinDist = 5;
    public bool canFollowPlayer;
    public GameObject? player;
    public Animator? anim;

    private BoxCollider? _box;

    protected override void Start()
    {
        player = World.FindWithTag(GameTags.Player);
        _box = GetComponent<BoxCollider>();
    }

    protected override void FixedUpdate()
    {
        if (player == null || player.IsDestroyed) return;
        if (_box == null || !_box.Enabled) return;
        var target = player.Transform.Position;
        Transform.LookAt(target);
        float distance = Vector3.Distance(Transform.Position, target);
        if (!canFollowPlayer)
        {
            if (distance > NoticeDistance) return;
            canFollowPlayer = true;
        }
        if (distance >= MinDist)
        {
            Transform.Position += Transform.Forward * (MoveSpeed * Time.DeltaTime);
            float now = Vector3.Distance(Transform.Position, target);
            if (now <= MaxDist) World.Log.Debug(now.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
