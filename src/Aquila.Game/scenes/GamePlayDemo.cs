using System.Globalization;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Puts "GamePlay" into one of its states by itself, for screenshots: the objective screen, play with creatures
/// about, a reward over a kill, the pause, completion and game-over panels, and the campaign-complete screen.
/// </summary>
public sealed class GamePlayDemo : Behaviour
{
    /// <summary>The states the demo can show.</summary>
    public static readonly string[] States = { "objective", "play", "reward", "pause", "complete", "gameover", "campaign", "lowhealth", "busiest" };

    public string state = "objective";
    public ANIMOBJ? levelManager;
    public LevelsTargetHandler? targets;
    public Transform? eagle;

    private float _clock;
    private int _step;

    /// <summary>Writes the progress a demo asks for (the level, or every level done for "campaign").</summary>
    public static void PrepareProgress(World world, string? demo, string? level)
    {
        var s = world.SavedState;
        if ((demo ?? "").Trim().Equals("campaign", StringComparison.OrdinalIgnoreCase))
        {
            s.SetInt(SavedKeys.TotalLevelsUnlock, LevelRules.LevelCount);
            for (int n = 1; n <= LevelRules.LevelCount; n++) s.SetInt(SavedKeys.LevelStars(n), 1 + n % 3);
            CampaignEntry.FromPlayButton(s);
            return;
        }
        if (int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n1) && n1 >= 1 && n1 <= LevelRules.LevelCount)
            s.SetInt(SavedKeys.TotalLevelsUnlock, n1 - 1);
        CampaignEntry.FromPlayButton(s);
    }

    protected override void Update()
    {
        var a = levelManager;
        if (a == null) return;
        _clock += Time.UnscaledDeltaTime;
        switch (state)
        {
            case "objective":
            case "campaign":
                break;
            case "play":
                if (_step == 0) { a.MyObjectiveScreen_Off(); _step = 1; }
                break;
            case "reward":
                // Counted in frames: under a slow software renderer the clock would run past the text's life.
                _frames++;
                if (_step == 0) { a.MyObjectiveScreen_Off(); _step = 1; }
                else if (_step == 1 && _frames > 88) { _victim = ApproachNearest(); _step = 2; }
                else if (_step == 2 && _frames > 100) { _victim?.EnemyDemage(100000); _step = 3; }
                break;
            case "pause":
                if (_step == 0) { a.MyObjectiveScreen_Off(); _step = 1; }
                else if (_step == 1 && _clock > 1f) { a.PauseGame(); _step = 2; }
                break;
            case "complete":
                if (_step == 0) { a.MyObjectiveScreen_Off(); _step = 1; }
                else if (_step == 1 && _clock > 1f)
                {
                    _step = 2;
                    var record = a.CurrentRecord;
                    int left = record == null ? 0 : record.totalEnemiesToKill;
                    for (int i = 0; i < left; i++)
                    {
                        // Counted on the record as a kill is, then shown as one.
                        if (record != null)
                        {
                            if (record.killedEnemytype_1 < record.enemytype_1) record.killedEnemytype_1++;
                            else record.killedEnemytype_2++;
                        }
                        targets?.EnemyDieText_Gen(eagle!.GameObject, 150 + 10 * i);
                    }
                }
                break;
            case "gameover":
                if (_step == 0) { a.MyObjectiveScreen_Off(); _step = 1; }
                else if (_step == 1 && _clock > 1.5f)
                {
                    // Shot down: the eagle's own health opens the panel when it has one.
                    var health = eagle?.GetComponent<PlayerHealth>();
                    if (health != null) while (health.IsAlive) health.PlayerDeamage(Player_Fight_Handler.BulletDamage);
                    else { a.PlayerDemageAffect(); a.GameOverPanel(); }
                    _step = 2;
                }
                break;
            case "busiest":
                // The level at its busiest, to measure what drawing it costs: every copy of every pool out at once.
                if (_step == 0 && eagle != null) { a.MyObjectiveScreen_Off(); FillEveryPool(World, eagle); _step = 1; }
                break;
            case "lowhealth":
                if (_step == 0) { a.MyObjectiveScreen_Off(); _step = 1; }
                else if (_step == 1 && _clock > 1f)
                {
                    var health = eagle?.GetComponent<PlayerHealth>();
                    for (int i = 0; i < 8 && health != null; i++) health.PlayerDeamage(Player_Fight_Handler.BulletDamage);
                    _step = 2;
                }
                break;
        }
    }

    /// <summary>Takes every copy of every pool out at once, on the walkable ground in a fan 15 to 150 m ahead of
    /// <paramref name="viewer"/>, so that the view holds the whole level's crowd (flyers a few metres up).</summary>
    public static int FillEveryPool(World world, Transform viewer)
    {
        var pooler = world.FindObjectOfType<ObjectPooler>();
        var grid = world.Navigation.Grid;
        if (pooler == null) return 0;
        var forward = viewer.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? System.Numerics.Vector3.Normalize(forward) : Vec3.Forward;
        var right = new System.Numerics.Vector3(forward.Z, 0f, -forward.X);
        int n = 0;
        foreach (var pool in pooler.pools)
        {
            for (int c = 0; c < pool.size; c++, n++)
            {
                // Rows farther out get wider, as the view does; a spot the walkers may not stand on moves nearer.
                var at = viewer.Position;
                for (float t = 1f; t > 0.05f; t -= 0.15f)
                {
                    float ahead = 15f + 135f * t * ((n * 0.618034f) % 1f);
                    float side = ((n * 0.381966f) % 1f - 0.5f) * ahead * 0.9f;
                    at = viewer.Position + forward * ahead + right * side;
                    if (grid == null || grid.IsWalkable(at)) break;
                }
                if (grid != null) at.Y = grid.GroundHeight(at.X, at.Z) + (CreatureCatalogue.Find(pool.kind)?.Flies == true ? 6f : 0f);
                pooler.SpawnFromPool(pool.tag, at, Quat.LookRotation(-forward));
            }
        }
        return n;
    }

    private int _frames;
    private EnemyHealth? _victim;

    /// <summary>Brings the eagle to stand 16 m from the living creature nearest it, facing it, so the kill's
    /// reward rises in the middle of the view.</summary>
    private EnemyHealth? ApproachNearest()
    {
        if (eagle == null) return null;
        EnemyHealth? best = null;
        float bestD = float.MaxValue;
        foreach (var h in World.FindObjectsOfType<EnemyHealth>())
        {
            if (h.IsDead) continue;
            float d = (h.Transform.Position - eagle.Position).LengthSquared();
            if (d < bestD) { bestD = d; best = h; }
        }
        if (best == null) return null;
        var at = best.Transform.Position;
        var from = at + new System.Numerics.Vector3(0f, 1f, -16f);
        eagle.SetPositionAndRotation(from, Quat.LookRotation(System.Numerics.Vector3.Normalize(at - from)));
        return best;
    }
}
