/*
 * Builds the world for the mate and nest tests: objectives and UIHandler first, then the eagle
 * with its prey record, the nest with its food spot, the female, and last the attraction that
 * links them. The constructor takes the level, the level in which courting applies and the prey
 * asked for per level. Tests then move the eagle with MeetFemale or call the nest directly, and
 * read the outcome from the public fields.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game.Tests.Survival;

/// <summary>The mate, the nest and the eagle's prey record on a bare world, placed far apart so nothing meets by
/// chance: the tests move the eagle to do what a player does.</summary>
internal sealed class FamilyRig : IDisposable
{
    public readonly World World;
    public readonly ScriptedInputDevice Input = new();
    public readonly GameObject Eagle, Female, Nest, Food;
    public readonly FemaleAttraction Attraction;
    public readonly FemaleEagle Mate;
    public readonly HomeSweetHome Home;
    public readonly PreyInfo Prey;
    public readonly UIHandler Ui;
    public readonly ObjectiveController Objectives;
    public readonly GameObject Button, Bar;

    /// <summary>
    /// At least 200 units lie between these places, far beyond the meeting distance of 15 set
    /// below.
    /// </summary>
    public static readonly Vector3 FemaleAt = new(0f, 20f, 0f), NestAt = new(200f, 10f, 0f), Away = new(-200f, 20f, 0f);

    public FamilyRig(int level, int attractionLevel = 0, params int[] preyPerLevel)
    {
        // The level is static state shared by the whole process, so it is set before any component
        // that may read it exists. Test classes using this rig share one collection, which keeps
        // them from running side by side.
        GameConstants.levelNo = level;
        World = new World(new WorldOptions { InputDevice = Input, LogSink = new MemoryLogSink() });
        var texts = new GameObject[6];
        var objRoot = World.CreateObject("Objectives");
        for (int i = 0; i < texts.Length; i++) texts[i] = World.CreateObject("Obj" + i, objRoot.Transform);
        Objectives = objRoot.AddComponent<ObjectiveController>(o => o.ObjTextArr = texts);
        Ui = World.CreateObject("UIHandler").AddComponent<UIHandler>();

        Eagle = World.CreateObject("Eagle");
        Eagle.Tag = GameTags.Player;
        Eagle.Transform.Position = Away;
        // With no counts given, ten levels ask for zero prey, so a nest visit has no delivery to
        // wait for.
        Prey = Eagle.AddComponent<PreyInfo>(p => p.MinPreysToCatchLevels = preyPerLevel.Length > 0 ? preyPerLevel.ToList() : Enumerable.Repeat(0, 10).ToList());

        Nest = World.CreateObject("Nest");
        Nest.Transform.Position = NestAt;
        Food = World.CreateObject("FoodSpot", Nest.Transform);
        Food.Tag = GameTags.EagleDroppingFood;
        Home = Nest.AddComponent<HomeSweetHome>(h => { h.GPHandler = Ui; h.preinfoo = Prey; h.objcont = Objectives; });

        Female = World.CreateObject("Female");
        Female.Transform.Position = FemaleAt;
        var path = Female.AddComponent<WaypointPath>();
        // Two points 40 units apart give the female a route to fly until she is won.
        path.Points.Add(FemaleAt);
        path.Points.Add(FemaleAt + new Vector3(40f, 0f, 0f));
        Female.AddComponent<ObjectFollower>(f => { f.detRange = 1000f; f.speed = 8f; });
        Mate = Female.AddComponent<FemaleEagle>(f => f.MinAppealableDistance = 15f);

        Button = World.CreateObject("AttractBtn");
        Button.SetActive(false);
        Bar = World.CreateObject("LoveBar");
        Bar.SetActive(false);
        Attraction = Eagle.AddComponent<FemaleAttraction>(a =>
        {
            // A speed of 0.25 per second fills the bar from 0 to 1 in four seconds of holding.
            a.FemaleAttractionButton = Button; a.FemaleAttractionBar = Bar; a.FemaleAttractionSpeed = 0.25f;
            a.preinfoo = Prey; a.objcont = Objectives; a.femaleeagle = Mate; a.Home = Home; a.L0 = attractionLevel;
        });
        // The mate and the attraction refer to each other, so this link can be made only once both
        // exist.
        Mate.femaleattraction = Attraction;
        World.Tick(1);
        // The hunt opens on its first objective.
        for (int i = 0; i < texts.Length; i++) texts[i].SetActive(i == 0);
    }

    public GameObject Text(int i) => Objectives.ObjTextArr[i];

    public void MeetFemale()
    {
        // Five units away is well inside the meeting distance of 15; the two ticks let the meeting
        // be noticed.
        Eagle.Transform.Position = Female.Transform.Position + new Vector3(0f, 0f, -5f);
        World.Tick(2);
    }

    public void Dispose() => World.Dispose();
}
