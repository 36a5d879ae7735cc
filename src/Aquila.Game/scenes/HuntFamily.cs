using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The hunting level's own pieces in "GamePlaySceneEagle", from its row of the hunting table: the eyrie with the
/// chick and the food spot, the mate on her round, the courting button with its pointer and the love bar, the
/// objective texts, the eagle's talons and prey record, the stats overlay, and what keeps the hunt moving.
/// </summary>
public static class HuntFamily
{
    public const string AttractButtonName = "AttractBtn";
    public const string LoveBarName = "LoveBar";
    public const string PointerName = "MatePointer";
    public const string ObjectivesName = "Objectives";
    public const string CarryTextName = "CarryText";
    /// <summary>The mate's speed on her round and when following, m/s.</summary>
    public const float MateSpeed = 9f, MateFollowSpeed = 16f;
    public static readonly string[] DemoStates = { "mate", "carry", "nest", "hunted" };

    public sealed record Parts(HuntLevel Level, FemaleEagle Mate, FemaleAttraction Attraction, HomeSweetHome Home, PreyInfo PreyInfo,
        PreyCarrier Carrier, NestBuilder.Eyrie Eyrie, GameObject Chick, ChickFeeding Feeding, ObjectiveController Objectives,
        Button AttractButton, GameObject LoveBar, GameObject Pointer, HuntFlow Flow, StatsView Stats, Text CarryText);

    public static Parts Add(World world, WorldHandles land, GameObject eagle, Ventaro ventaro, Rigidbody body, UIHandler ui, Canvas canvas,
        IReadOnlyList<EnemyHealth> prey, GameObject? attackButton)
    {
        var level = HuntTableLoader.For(GameConstants.levelNo);
        var map = land.Map;

        // ---- the eagle's prey record and talons
        var minima = HuntTableLoader.Shipped.levels.Select(l => l.preyToCatch).ToList();
        var info = eagle.AddComponent<PreyInfo>(p => { p.MinPreysToCatchLevels = minima; p.GPHandler = ui; });
        var carrier = eagle.AddComponent<PreyCarrier>(c => { c.preyInfo = info; c.ventaro = ventaro; c.body = body; });
        foreach (var p in prey) p.GameObject.AddComponent<CatchableByBird>();

        // ---- the eyrie, the chick and the food spot
        var eyrie = NestBuilder.Build(world, map, level.nest[0], level.nest[1], level.nestHeight);
        var home = eyrie.Nest.AddComponent<HomeSweetHome>(h => { h.GPHandler = ui; h.preinfoo = info; });
        RuleFields(home, level);
        var chick = world.CreateObject(FamilyLooks.ChickName, eyrie.Nest.Transform);
        chick.Transform.LocalPosition = new Vector3(-0.5f, 0.3f, -0.3f);
        chick.Transform.LocalRotation = Quat.Euler(0f, 50f, 0f);
        FamilyLooks.BuildChick(world, chick.Transform, out _);
        var feeding = chick.AddComponent<ChickFeeding>(f =>
        {
            f.foodSpot = eyrie.FoodSpot.Transform;
            f.head = chick.GetComponentsInChildren<Transform>().FirstOrDefault(t => t.Name == "Head");
        });
        // The chick answers the same courtship messages with no controls of its own.
        chick.AddComponent<babyEagle>(b => { b.preinfoo = info; b.Home = home; b.GPHandler = ui; });

        // ---- the mate on her round
        var female = world.CreateObject(FamilyLooks.FemaleName);
        var round = level.femalePath.Select(p => new Vector3(p[0], map.Field.GetHeight(p[0], p[1]) + p[2], p[1])).ToList();
        female.Transform.Position = round[0];
        FamilyLooks.BuildHen(world, female.Transform, out var henAnimator);
        var path = female.AddComponent<WaypointPath>(w => { w.Speed = MateSpeed; w.TurnRate = 60f; w.Loop = true; });
        path.Points.AddRange(round);
        female.AddComponent<WaypointPathAnimator>(a => a.Animator = henAnimator);
        female.AddComponent<MateWings>(m => m.animator = henAnimator);
        female.AddComponent<ObjectFollower>(f => { f.detRange = WorldMap.Size; f.speed = MateFollowSpeed; });
        var mate = female.AddComponent<FemaleEagle>(f =>
        {
            f.MinAppealableDistance = level.meetDistance;
            // The level that wins her at once is the table's to say; the others keep the usual one.
            f.L5 = level.Courted ? (GameConstants.levelNo == 4 ? -1 : 4) : GameConstants.levelNo;
        });

        // ---- objectives
        var top = new Vector2(0.5f, 1f);
        var objRoot = UiBuilder.Element(canvas, ObjectivesName, new Vector2(0f, -46f), new Vector2(600f, 66f), top);
        var texts = new GameObject[level.objectives.Count];
        for (int i = 0; i < texts.Length; i++)
        {
            var box = UiBuilder.Image(objRoot, "Obj" + i, Vector2.Zero, new Vector2(600f, 66f), new Color(0.08f, 0.12f, 0.18f, 0.78f),
                Sprite.RoundedRect(48, 48, 12f, Color.White, null, 0f, "objective box"));
            box.Type = ImageType.Sliced;
            box.RaycastTarget = false;
            var t = UiStyle.Label(box, "Text", level.objectives[i], Vector2.Zero, new Vector2(576f, 62f), UiStyle.SmallSize, UiStyle.Plumage);
            t.RaycastTarget = false;
            texts[i] = box.GameObject;
        }
        var objectives = objRoot.GameObject.AddComponent<ObjectiveController>(o => o.ObjTextArr = texts);
        objRoot.GameObject.AddComponent<ParagraphPanel>(p => p.plates = Array.ConvertAll(texts, g => g.GetComponent<RectTransform>()!));

        // ---- courting: the button, the pointer to her and the love bar
        // At the side of the view beside the attack button: clear of the view's middle, of the fire buttons' row and of
        // the love bar, so holding it never covers the bar it fills.
        var attract = SurvivalHud.RoundButton(canvas, AttractButtonName, "ATTRACT", Bindings.Attract, new Vector2(-5f, 410f), 120f,
            new Color(0.86f, 0.36f, 0.55f, 0.88f), new Vector2(1f, 0f));
        attract.GameObject.SetActive(false);
        var pointer = UiBuilder.Image(canvas, PointerName, new Vector2(-270f, 130f), new Vector2(64f, 64f), new Color(1f, 0.55f, 0.72f, 0.95f), Arrow.Value, new Vector2(0.5f, 0f));
        pointer.RaycastTarget = false;
        pointer.GameObject.SetActive(false);
        var barFrame = UiBuilder.Image(canvas, LoveBarName, new Vector2(0f, 130f), new Vector2(420f, 30f), new Color(0.1f, 0.08f, 0.1f, 0.8f),
            Sprite.RoundedRect(32, 32, 8f, Color.White, null, 0f, "love frame"), new Vector2(0.5f, 0f));
        barFrame.Type = ImageType.Sliced;
        barFrame.RaycastTarget = false;
        var fill = UiBuilder.Image(barFrame, "Fill", new Vector2(-205f, 0f), new Vector2(410f, 20f), new Color(0.95f, 0.35f, 0.55f, 1f));
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RaycastTarget = false;
        UiStyle.Label(barFrame, "Label", "Love", new Vector2(0f, 30f), new Vector2(200f, 26f), UiStyle.SmallSize, UiStyle.Plumage).RaycastTarget = false;
        barFrame.GameObject.SetActive(false);
        // The bar's frame stays; its fill's width is the progress.
        var attraction = eagle.AddComponent<FemaleAttraction>(a =>
        {
            a.FemaleAttractionButton = attract.GameObject; a.femaleAttractionAngle = pointer.GameObject; a.loveFilledBar = barFrame.GameObject;
            a.FemaleAttractionBar = fill.GameObject; a.FemaleAttractionSpeed = 0.25f; a.AttackButtonHide = attackButton; a.preinfoo = info;
            a.objcont = objectives; a.femaleeagle = mate; a.Home = home; a.GPHandler = ui;
            a.L0 = level.Courted ? GameConstants.levelNo : (GameConstants.levelNo == 0 ? -1 : 0);
        });
        mate.femaleattraction = attraction;
        home.objcont = objectives;
        fill.GameObject.SetActive(false);
        world.CreateObject("LoveBarFrame").AddComponent<ShowWith>(s => { s.source = fill.GameObject; s.target = barFrame.GameObject; });
        eagle.AddComponent<AttractionHold>(h => { h.attraction = attraction; h.button = attract; });

        // The flight lesson has the top of the screen while it is up.
        var covers = GamePlaySceneEagle.TutorialHintNames.Select(n => world.Find("HuntHud/" + n)).OfType<GameObject>().ToArray();
        var flow = world.CreateObject("HuntFlow").AddComponent<HuntFlow>(f =>
        {
            f.level = level; f.attraction = attraction; f.home = home; f.preyInfo = info; f.objectives = objectives;
            f.covers = covers; f.ui = ui;
        });
        // The line under the lesson names the hunt's own keys.
        if (world.Find("HuntHud/Original")?.GetComponent<Text>() is { } line)
        {
            var c = Controls.For(world);
            line.Content = "Seize prey: dive onto it or " + c.Hint(Bindings.Grab) + "   Drop: " + c.Hint(Bindings.Drop)
                + "   Court your mate: hold " + c.Hint(Bindings.Attract) + "   Eagle's eye: hold " + c.Hint(Bindings.Eye)
                + "   Stats: " + c.Hint(Bindings.Stats);
            line.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -96f - 30f);
        }

        // ---- what is in the talons, and the flight stats (Tab) with the load in the weight
        var carryBox = UiBuilder.Image(canvas, "CarryBox", new Vector2(0f, 250f), new Vector2(540f, 40f), new Color(0.08f, 0.12f, 0.18f, 0.72f),
            Sprite.RoundedRect(32, 32, 10f, Color.White, null, 0f, "carry box"), new Vector2(0.5f, 0f));
        carryBox.Type = ImageType.Sliced;
        carryBox.RaycastTarget = false;
        var carryText = UiStyle.Label(canvas, CarryTextName, "", new Vector2(0f, 250f), new Vector2(524f, 36f), UiStyle.SmallSize, UiStyle.Gold,
            TextAnchor.MiddleCenter, new Vector2(0.5f, 0f));
        carryText.Bold = true;
        ReadableText.Shadowed(carryText);
        carryText.RaycastTarget = false;
        world.CreateObject("CarryHud").AddComponent<CarryHud>(c => { c.carrier = carrier; c.text = carryText; c.box = carryBox.GameObject; });
        var statsGo = world.CreateObject("StatsView");
        var stats = statsGo.AddComponent<StatsView>(s => { s.flightObject = eagle; s.ff = ventaro; });
        statsGo.AddComponent<StatsOnKey>(k => k.stats = stats);
        statsGo.AddComponent<StatsViewLayout>(l =>
        {
            l.stats = stats;
            l.clearOf = canvas.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!).ToArray();
            // The health and hunger panels, the objective box and the flight lessons stay readable over it.
            l.below = new[] { SurvivalHud.HealthBarName + "Box", SurvivalHud.HungerBarName + "Box" }
                .Concat(GamePlaySceneEagle.TutorialHintNames)
                .Select(n => world.FindIncludingInactive("HuntHud/" + n) ?? world.FindIncludingInactive(n)).OfType<GameObject>()
                .Select(g => g.GetComponent<RectTransform>()).OfType<RectTransform>().Append(objRoot).ToArray();
        });
        // The kill tally reads like a goal; the objective box says what the hunt is.
        if (world.Find("HuntHud/HuntGoal") is { } tally) tally.SetActive(false);

        return new Parts(level, mate, attraction, home, info, carrier, eyrie, chick, feeding, objectives, attract, fill.GameObject, pointer.GameObject, flow, stats, carryText);
    }

    /// <summary>The nest's level fields so that this level is completed by the table's rule; the usual numbers stay
    /// wherever they do not clash with it.</summary>
    public static void RuleFields(HomeSweetHome home, HuntLevel level)
    {
        int n = GameConstants.levelNo;
        if (level.Delivery)
        {
            if (n < 1 || n > 4)
            {
                if (home.L0 == n) home.L0 = -1;
                if (home.L5 == n) home.L5 = -1;
                if (home.L6 == n) home.L6 = -1;
                if (home.L7 == n) home.L7 = -1;
                if (home.L8 == n) home.L8 = -1;
                if (home.L9 == n) home.L9 = -1;
                home.L1 = n;
            }
        }
        else if (n >= 1 && n <= 4)
        {
            if (home.L1 == n) home.L1 = -1;
            if (home.L2 == n) home.L2 = -1;
            if (home.L3 == n) home.L3 = -1;
            if (home.L4 == n) home.L4 = -1;
            home.L0 = n;
        }
    }

    /// <summary>An arrow pointing up the screen; turned, it points towards the mate.</summary>
    private static readonly Lazy<Sprite> Arrow = new(() =>
    {
        const int s = 64;
        var rgba = new byte[s * s * 4];
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float u = (x + 0.5f) / s - 0.5f, v = (y + 0.5f) / s;
                // Row 0 is the top: the head is a triangle, the shaft a bar below it.
                bool head = v < 0.55f && MathF.Abs(u) < v * 0.8f;
                bool shaft = v >= 0.55f && v < 0.95f && MathF.Abs(u) < 0.1f;
                if (!head && !shaft) continue;
                int i = (y * s + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255; rgba[i + 3] = 255;
            }
        return Sprite.FromPixels(s, s, rgba, "mate arrow");
    });
}
