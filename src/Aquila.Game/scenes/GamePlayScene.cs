using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// "GamePlay", the campaign's scene, built the way an editor would have authored it: the world, the eagle with the
/// touch set and its four attacks, one target record per level, the creature pools in the order the level table
/// addresses them, spawners with spawn points in every region of the world, the objective pictures, the HUD with
/// its minimap and the objective, pause, completion, game-over and campaign-complete panels. Which level is played,
/// which pools grow and which spawners run is decided when the scene wakes, from the level table.
/// </summary>
public static partial class GamePlayScene
{
    /// <summary>Set to "objective", "play", "reward", "pause", "complete", "gameover", "lowhealth", "campaign" or "busiest" (every pool out at once) to have the
    /// scene show that state by itself, for screenshots. <see cref="DemoLevelVariable"/> picks the level (1-20).
    /// Both write the saved progress: use them with a data folder of their own.</summary>
    public const string DemoVariable = "AQUILA_GAMEPLAY_DEMO";
    public const string DemoLevelVariable = "AQUILA_GAMEPLAY_LEVEL";

    /// <summary>Spawn points authored per region.</summary>
    public const int SpawnPointsPerRegion = 6;
    /// <summary>No spawn point this close to where the eagle starts: a creature must be found, not sat on.</summary>
    public const float ClearOfStart = 60f;
    /// <summary>The health bar under the minimap, and the eat button beside the drink button.</summary>
    public static readonly Vector2 HealthBarPosition = new(16f, -322f);
    /// <summary>Right of the fire buttons' row on the bottom edge (the drink button is left of it).</summary>
    public static readonly Vector2 EatButtonPosition = new(250f, 20f);

    /// <summary>
    /// The pool list, in the order the level table's "pools" fields address it: the eight target kinds sit at the
    /// places the per-level sizing reaches (entry 0 → kind 2, 1 → 4, 3 → 14, 4 → 16, 5 → 15, 6 → 17, 11 → 1,
    /// 14 → 13) and hold no copy until a level asks for them; the others hold prey of every remaining kind. A
    /// level-mode kind of the catalogue that is not placed here gets a pool after them: a herd of
    /// <see cref="HerdSize"/> if it is prey, none until a level names it otherwise.
    /// </summary>
    public static readonly IReadOnlyList<(int Kind, int Size)> PoolList = WithEveryLevelKind(new[]
    {
        (2, 0), (4, 0), (9, 2), (14, 0), (16, 0), (15, 0), (17, 0), (8, 2), (11, 2), (6, 2),
        (18, 2), (1, 0), (3, 2), (5, 2), (13, 0), (10, 2), (7, 2), (12, 2), (19, 2), (20, 2), (21, 2),
    });

    /// <summary>Copies in the pool of a prey kind.</summary>
    public const int HerdSize = 2;

    private static (int Kind, int Size)[] WithEveryLevelKind((int Kind, int Size)[] placed)
    {
        var list = new List<(int Kind, int Size)>(placed);
        foreach (var info in CreatureCatalogue.LevelMode)
            if (!list.Exists(p => p.Kind == info.Kind)) list.Add((info.Kind, info.Role == CreatureRole.Prey ? HerdSize : 0));
        return list.ToArray();
    }

    /// <summary>The pool list as the level table's validation sees it (kind and editor size of each entry).</summary>
    public static List<Pool> Pools()
    {
        var list = new List<Pool>(PoolList.Count);
        foreach (var (kind, size) in PoolList)
            list.Add(new Pool { tag = CreatureCatalogue.Get(kind).Name, kind = kind, size = size, enemyPrefab = CreatureCatalogue.Prefab(kind) });
        return list;
    }

    public static void Build(World world) =>
        Build(world, Environment.GetEnvironmentVariable(DemoVariable), Environment.GetEnvironmentVariable(DemoLevelVariable));

    public static GamePlayParts Build(World world, string? demo, string? demoLevel = null)
    {
        if (!string.IsNullOrWhiteSpace(demo) || !string.IsNullOrWhiteSpace(demoLevel))
            GamePlayDemo.PrepareProgress(world, demo, demoLevel);

        SoundControllerPrefab.Place(world);
        AdManagerPrefab.Place(world);
        var sounds = GameSounds.For(world);
        var land = WorldBuilder.Build(world);
        var weather = EnvironmentSetup.Place(world, land);

        // Levels first: everything per level below is authored from the table the scene will play.
        var pools = Pools();
        var load = LevelTableLoader.Load(world.SavedState.DataDirectory, pools, world.Log);
        // The level is fixed by the saved progress before the scene wakes; its thermals join the world's.
        var played = load.Table.At(CampaignEntry.LevelToPlay(world.SavedState));
        AirSetup.Place(world, land, played?.Thermals, weather.Rain);

        var spawnPoints = AuthorSpawnPoints(world, land.Map);
        var allPoints = new List<Vector3>();
        foreach (var list in spawnPoints.Values) foreach (var t in list) allPoints.Add(t.Position);
        CreatureGrounds.Author(world, land.Map, allPoints);

        var eagle = TouchSetEaglePrefab.Build(world, land, sounds);
        eagle.Root.Tag = GameTags.Player;
        var camera = ChaseCameraRig.Build(world, eagle.Root);
        camera.AddComponent<ScreenShotScript>();
        camera.AddComponent<CameraGroundClearance>(g => { g.Field = land.Map.Field; g.Target = eagle.Root.Transform; g.MinimumHeight = WorldMap.WaterLevel; });
        var eye = camera.AddComponent<EagleEye>(e => e.eagle = eagle.Root.Transform);

        var touch = TouchControlsCanvas.Build(world, eagle.Moods, TouchControlsCanvas.CampaignHelpEntries);
        world.CreateObject("TouchControlsKeys").AddComponent<TouchTestControls>(c =>
        {
            c.eagle = eagle.Moods;
            c.mood = touch.Mood;
            c.up = touch.Up;
            c.down = touch.Down;
            c.jump = touch.Jump;
            c.drink = touch.Drink;
            c.cameras = camera.GetComponent<GUICameraScript>();
        });

        var hud = BuildHud(world, land.Map, eagle.Root.Transform);
        var arms = EagleArming.Arm(world, eagle.Root, hud.Canvas);
        var health = SurvivalHud.AddHealth(hud.Canvas, eagle.Root.GetComponent<PlayerHealth>()!, eagle.Root.GetComponent<EatButtonEnablerScript>()!,
            HealthBarPosition, EatButtonPosition);
        var layout = HudLayout.Place(world, touch.StripItems(), touch.TouchOnly());
        layout.Add(new[] { new StripItem("Eat", Bindings.Eat, health.Eat.GameObject) }, new GameObject?[] { health.Eat.GameObject });
        layout.Add(HudLayout.AttackItems(arms), HudLayout.AttackControls(arms));

        // Pools, then the records and spawners the level manager reads when it wakes.
        var poolerGo = world.CreateObject("ObjectPooler");
        var holder = world.CreateObject("PooledCreatures");
        var pooler = poolerGo.AddComponent<ObjectPooler>(p => { p.pools = pools; p.holder = holder.Transform; });

        var records = AuthorRecords(world, load.Table);
        var spawners = AuthorSpawners(world, pools, spawnPoints);

        var panels = BuildPanels(world, load.Table, played?.Hint);
        var levelManager = world.CreateObject("ANIMOBJ").AddComponent<ANIMOBJ>(a =>
        {
            a.Levels = load.Table;
            a.tableProblems = load.Problems;
            a.objPoller = pooler;
            a.gameControllerGet = records;
            a.spawners = spawners;
            a.fireBtnsEnable = Array.ConvertAll(arms.Buttons, b => b.GameObject);
            a.findTargetTxt = arms.TargetHint;
            a.cameraSwitcher = camera.GetComponent<GUICameraScript>();
            hud.Wire(a);
            panels.Wire(a);
        });
        panels.Bind(levelManager);
        hud.Bind(levelManager);

        var targets = world.CreateObject("LevelsTargetHandler").AddComponent<LevelsTargetHandler>(t =>
        {
            t.animObj = levelManager;
            t.lvlCompletesSider = hud.Progress;
            t.enemyDieText = FloatingRewardText.Template;
        });
        world.CreateObject("TargetMarkers").AddComponent<TargetKindMarkers>(m => { m.levelManager = levelManager; m.pooler = pooler; });
        eye.findQuarry = () => EyeQuarry.LevelTargets(pooler, levelManager.CurrentLevel);
        var guideGo = world.CreateObject("Guidance");
        var goals = guideGo.AddComponent<CampaignGoals>(c => { c.levelManager = levelManager; c.pooler = pooler; });
        // The level's name and bars along the top are read during play.
        var covers = new[] { hud.Level.GameObject, hud.Progress.GameObject, hud.LoadingBar.Transform.Parent!.GameObject }
            .Select(g => g.GetComponent<RectTransform>()).OfType<RectTransform>().ToArray();
        var guide = guideGo.AddComponent<GuidanceMarkers>(g => { g.source = goals; g.eagle = eagle.Root.Transform; g.eyes = new[] { eye }; g.covers = covers; });
        eye.guide = guide;
        hud.Minimap.guide = guide;

        GamePlayDemo? demoDriver = null;
        if (!string.IsNullOrWhiteSpace(demo))
            demoDriver = world.CreateObject("GamePlayDemo").AddComponent<GamePlayDemo>(d =>
            {
                d.state = demo.Trim().ToLowerInvariant();
                d.levelManager = levelManager;
                d.targets = targets;
                d.eagle = eagle.Root.Transform;
            });

        return new GamePlayParts(land, eagle.Root, eagle.Moods, arms, pooler, levelManager, targets, hud.Minimap, spawners, load) { Guide = guide };
    }

    // ------------------------------------------------------------------ authoring

    /// <summary>
    /// Spawn points in every region: a grid over the region's volume, keeping dry, walkable ground of that region
    /// away from the eagle's start, then the points spread farthest apart. Their parents sit at the origin, so a
    /// point's position relative to its parent (what the spawner passes) is its place in the world.
    /// </summary>
    public static Dictionary<TerrainRegion, List<Transform>> AuthorSpawnPoints(World world, WorldMap map)
    {
        var root = world.CreateObject("SpawnPoints");
        var result = new Dictionary<TerrainRegion, List<Transform>>();
        foreach (var region in Enum.GetValues<TerrainRegion>())
        {
            var (centre, size) = WorldMap.RegionVolume(region);
            var candidates = new List<Vector3>();
            const int grid = 9;
            for (int gx = 0; gx < grid; gx++)
            {
                for (int gz = 0; gz < grid; gz++)
                {
                    float x = centre.X + size.X * ((gx + 0.5f) / grid - 0.5f) * 0.85f;
                    float z = centre.Z + size.Z * ((gz + 0.5f) / grid - 0.5f) * 0.85f;
                    if (MathF.Abs(x) > WorldMap.Size * 0.42f || MathF.Abs(z) > WorldMap.Size * 0.42f) continue;
                    if (map.RegionAt(x, z) != region || map.IsWater(x, z) || WorldMap.IsInLake(x, z)) continue;
                    if (WorldMap.DistanceToRiver(x, z) < WorldMap.RiverHalfWidth + 6f) continue;
                    if (map.Field.GetSlope(x, z) > 24f) continue;
                    if (Vector2.Distance(new Vector2(x, z), WorldMap.StartPoint) < ClearOfStart) continue;
                    candidates.Add(new Vector3(x, map.Field.GetHeight(x, z), z));
                }
            }
            var chosen = SpreadApart(candidates, SpawnPointsPerRegion, new Vector3(WorldMap.StartPoint.X, 0f, WorldMap.StartPoint.Y));
            var holder = world.CreateObject(region.ToString(), root.Transform);
            var list = new List<Transform>(chosen.Count);
            for (int i = 0; i < chosen.Count; i++)
            {
                var p = world.CreateObject("Point " + i, holder.Transform);
                p.Transform.Position = chosen[i];
                list.Add(p.Transform);
            }
            if (list.Count == 0) world.Log.Warning("No spawn point found in " + region);
            result[region] = list;
        }
        return result;
    }

    /// <summary>Farthest-point choice: start nearest to <paramref name="near"/>, then keep adding the candidate
    /// farthest from every point chosen so far.</summary>
    private static List<Vector3> SpreadApart(List<Vector3> candidates, int count, Vector3 near)
    {
        var chosen = new List<Vector3>(count);
        if (candidates.Count == 0) return chosen;
        int first = 0;
        float best = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            float d = Flat(candidates[i] - near);
            if (d < best) { best = d; first = i; }
        }
        chosen.Add(candidates[first]);
        while (chosen.Count < count && chosen.Count < candidates.Count)
        {
            int pick = -1;
            float far = -1f;
            for (int i = 0; i < candidates.Count; i++)
            {
                float d = float.MaxValue;
                foreach (var c in chosen) d = MathF.Min(d, Flat(candidates[i] - c));
                if (d > far) { far = d; pick = i; }
            }
            if (pick < 0 || far <= 0f) break;
            chosen.Add(candidates[pick]);
        }
        return chosen;
    }

    private static float Flat(Vector3 d) => d.X * d.X + d.Z * d.Z;

    /// <summary>One target record per level, from the table.</summary>
    private static GameObject[] AuthorRecords(World world, LevelTable table)
    {
        var root = world.CreateObject("LevelTargets");
        var records = new GameObject[LevelRules.LevelCount];
        for (int i = 0; i < records.Length; i++)
        {
            var level = table.At(i)!;
            records[i] = world.CreateObject("Level " + (i + 1), root.Transform);
            records[i].AddComponent<LevelTargetController>(r =>
            {
                r.totalEnemiesToKill = level.TotalTargets;
                r.enemytype_1 = level.Type1.Count;
                r.enemyType_2 = level.Type2.Count;
            });
        }
        return records;
    }

    /// <summary>A spawner per pool in every region; the level manager switches on those of the level's regions.</summary>
    private static List<EnemySpawner> AuthorSpawners(World world, List<Pool> pools, Dictionary<TerrainRegion, List<Transform>> points)
    {
        var root = world.CreateObject("Spawners");
        var spawners = new List<EnemySpawner>();
        foreach (var (region, list) in points)
        {
            if (list.Count == 0) continue;
            for (int n = 0; n < pools.Count; n++)
            {
                var pool = pools[n];
                var go = world.CreateObject(region + " " + pool.tag, root.Transform);
                spawners.Add(go.AddComponent<EnemySpawner>(s =>
                {
                    s.nameOfThisObj = pool.tag;
                    s.genratPoint = list;
                    s.region = region.ToString();
                    // Each pool starts at its own point, so the first spawns of a level do not all land on one.
                    s.i = n % list.Count;
                }));
            }
        }
        return spawners;
    }
}

/// <summary>What the scene builder made, for the tests, the bench and the demo.</summary>
public sealed record GamePlayParts(
    WorldHandles Land, GameObject Eagle, FishAttackBehaviour Moods, EagleArms Arms, ObjectPooler Pooler, ANIMOBJ LevelManager,
    LevelsTargetHandler Targets, Minimap Minimap, List<EnemySpawner> Spawners, LevelTableLoad Table)
{
    /// <summary>The markers that lead to the level's targets.</summary>
    public GuidanceMarkers? Guide { get; init; }
}
