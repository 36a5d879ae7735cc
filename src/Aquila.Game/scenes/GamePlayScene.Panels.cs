/*
 * Builds the full-screen panels of the gameplay scene and connects them to its level manager, an
 * ANIMOBJ. BuildPanels creates them on one canvas, leaves them hidden and returns their handles in
 * a PanelParts. The scene's Build then calls Wire while the ANIMOBJ is being configured, to hand
 * over the objects it works with, and Bind afterwards, to route button clicks to its methods.
 * Nothing is stored between these steps except the PanelParts, whose arrays are read by position,
 * so the order in which BuildPanels fills them must match the order in which Bind reads them.
 */
using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

public static partial class GamePlayScene
{
    public const string StartButtonName = "StartHuntBtn";
    public const string ResumeButtonName = "ResumeBtn";
    public const string NextButtonName = "NextLevelBtn";
    public const string FinishButtonName = "FinishCampaignBtn";
    /// <summary>
    /// Shared by the pause, completion and game-over panels, as the home name is by those and the
    /// campaign panel. A search by this name alone can hit the wrong panel, so search under one
    /// panel.
    /// </summary>
    public const string RestartButtonName = "RestartBtn";
    public const string HomeButtonName = "HomeBtn";
    /// <summary>
    /// Side of the square frame in an objective picture, and the size asked of CreaturePortrait.
    /// The portrait inside the frame is derived from it, so the two scale together.
    /// </summary>
    public const int PortraitSize = CreaturePortrait.ObjectiveSize;

    /// <summary>The objective screen and the pause, completion, game-over and campaign-complete panels.</summary>
    public sealed class PanelParts
    {
        public required GameObject Objective { get; init; }
        public required Text ObjectiveText { get; init; }
        public required Text ObjectiveTitle { get; init; }
        public required Text TableNotice { get; init; }
        /// <summary>
        /// One picture per level, indexed from zero: level 1 is at 0.
        /// </summary>
        public required GameObject[] Pictures { get; init; }
        public required Button Start { get; init; }
        public required GameObject Pause { get; init; }
        public required Button Resume { get; init; }
        /// <summary>
        /// Restart at 0, home at 1. Bind relies on this order, here and in the two other pairs;
        /// swapping the entries would swap what the clicks do without any compile error.
        /// </summary>
        public required Button[] PauseRestartHome { get; init; }
        public required GameObject Complete { get; init; }
        public required Text CompleteTitle { get; init; }
        public required Image[] CompleteStars { get; init; }
        public required Text CompleteInfo { get; init; }
        public required Button Next { get; init; }
        public required Button Finish { get; init; }
        public required Button[] CompleteReplayHome { get; init; }
        public required GameObject GameOver { get; init; }
        public required Button[] GameOverRestartHome { get; init; }
        public required GameObject Campaign { get; init; }
        public required Text CampaignSummary { get; init; }
        /// <summary>
        /// Entry i stands for level i + 1. Wire does not pass these on; they reach Bind and the
        /// CampaignStarsView, which share the one array.
        /// </summary>
        public required Button[] CampaignLevels { get; init; }
        public required Button CampaignHome { get; init; }

        /// <summary>
        /// Runs inside the configure callback of the ANIMOBJ, which must already belong to a world
        /// because its World is used here. Call it once: another call would add and register a
        /// second PausePanelScreen.
        /// </summary>
        public void Wire(ANIMOBJ a)
        {
            a.myObj = Objective;
            a.objText = ObjectiveText;
            a.objectiveTitle = ObjectiveTitle;
            a.tableNotice = TableNotice;
            a.lvl_Obj_Imgenabler = Pictures;
            a.pausePanel = Pause;
            // The pause input and focus loss open the same panel.
            var animobj = a;
            a.World.Pause.RegisterScreen(Pause.AddComponent<PausePanelScreen>(p => p.animobj = animobj));
            a.gameCompletePanel = Complete;
            a.completeTitle = CompleteTitle;
            a.completeStars = CompleteStars;
            a.completeInfo = CompleteInfo;
            // Passed as game objects, not buttons: Next and Finish occupy the same place on the
            // completion panel, so they have to be switched as whole objects, with one of them
            // active at a time.
            a.nextLevelButton = Next.GameObject;
            a.finishCampaignButton = Finish.GameObject;
            a.gameOverPanel = GameOver;
            a.campaignCompletePanel = Campaign;
            a.campaignSummary = CampaignSummary;
        }

        /// <summary>
        /// Adds listeners without removing earlier ones, so it is meant to run once, after the
        /// ANIMOBJ has been created.
        /// </summary>
        public void Bind(ANIMOBJ a)
        {
            Start.OnClick.AddListener(a.MyObjectiveScreen_Off);
            Resume.OnClick.AddListener(a.Resume);
            PauseRestartHome[0].OnClick.AddListener(a.Restart);
            PauseRestartHome[1].OnClick.AddListener(a.Home);
            Next.OnClick.AddListener(a.Next_Level);
            // Finish calls the same method as Next, so telling the last level from the others is
            // left to Next_Level, not to the button.
            Finish.OnClick.AddListener(a.Next_Level);
            CompleteReplayHome[0].OnClick.AddListener(a.Restart);
            CompleteReplayHome[1].OnClick.AddListener(a.Home);
            GameOverRestartHome[0].OnClick.AddListener(a.Restart);
            GameOverRestartHome[1].OnClick.AddListener(a.Home);
            for (int i = 0; i < CampaignLevels.Length; i++)
            {
                // A copy made per pass. The lambda runs at click time, and a for loop has a single
                // i, so capturing i would make every button use its final value,
                // CampaignLevels.Length. The button at index 4 replays level 5.
                int number = i + 1;
                CampaignLevels[i].OnClick.AddListener(() => a.ReplayLevel(number));
            }
            CampaignHome.OnClick.AddListener(a.Home);
        }
    }

    public const string ObjectiveHintName = "ObjectiveHint";

    /// <summary>
    /// Builds each panel completely, hides it, and collects the parts the level manager needs. The
    /// table must hold a record for every index below LevelRules.LevelCount, since the pictures are
    /// built for all levels and not just the one played. The hint belongs to the played level and
    /// may be null.
    /// </summary>
    private static PanelParts BuildPanels(World world, LevelTable table, string? hint = null)
    {
        // Keys and a pad walk the panels; with every panel hidden there is nothing to focus, so steering keeps its keys.
        var canvas = UiStyle.Canvas(world, "GamePlayPanels", 10, navigable: true);
        var c = CultureInfo.InvariantCulture;

        // ---- objective screen
        var objective = world.CreateObject("MyObj", canvas.Transform);
        objective.AddComponent<RectTransform>().Stretch();
        UiStyle.VeilImage(objective.GetComponent<RectTransform>()!);
        var objPanel = UiStyle.Panel(objective.GetComponent<RectTransform>()!, "ObjectivePanel", Vector2.Zero, new Vector2(760f, 520f));
        var objTitle = UiStyle.Label(objPanel, "Title", "Level 1", new Vector2(0f, 212f), new Vector2(700f, 60f), UiStyle.TitleSize - 8, UiStyle.Gold);
        objTitle.Bold = true;
        UiStyle.Label(objPanel, "Subtitle", "Hunt down these creatures", new Vector2(0f, 160f), new Vector2(700f, 36f), UiStyle.BodySize, UiStyle.PlumageDim);
        var pictures = new GameObject[LevelRules.LevelCount];
        // At takes the zero-based index, the same one that places the picture in the array. The
        // "!" only silences the compiler: a null record would throw inside ObjectivePicture.
        for (int i = 0; i < pictures.Length; i++) pictures[i] = ObjectivePicture(objPanel, table.At(i)!, i);
        // Killed / asked, one line per target, level with the two rows of pictures.
        var objText = UiStyle.Label(objPanel, "ObjText", "0/0\n\n0/0", new Vector2(210f, 10f), new Vector2(180f, 230f), UiStyle.HeadingSize, UiStyle.Plumage, TextAnchor.MiddleCenter);
        objText.Bold = true;
        // The level's way to play it, one line under the counts (most levels have none).
        var hintText = UiStyle.Label(objPanel, ObjectiveHintName, hint ?? "", new Vector2(0f, -118f), new Vector2(700f, 40f), UiStyle.SmallSize, UiStyle.Gold);
        // With a null, empty or blank hint the label still exists under its name but is inactive,
        // so look at its active state, not its presence.
        hintText.GameObject.SetActive(!string.IsNullOrWhiteSpace(hint));
        var notice = UiStyle.Label(objPanel, "TableNotice", "", new Vector2(0f, -150f), new Vector2(700f, 50f), UiStyle.SmallSize - 2, new Color(1f, 0.6f, 0.45f));
        notice.GameObject.SetActive(false);
        var start = UiStyle.Primary(UiStyle.Button(objPanel, StartButtonName, "Start the hunt", new Vector2(0f, -210f), new Vector2(320f, 70f), null, UiStyle.ButtonKind.Go));

        // ---- pause
        var pause = Modal(canvas, "PausePanel", "Paused", new Vector2(520f, 420f), out var pauseBox);
        var resume = UiStyle.Primary(UiStyle.Button(pauseBox, ResumeButtonName, "Resume", new Vector2(0f, 60f), new Vector2(300f, 70f), null, UiStyle.ButtonKind.Go));
        var pRestart = UiStyle.Button(pauseBox, RestartButtonName, "Restart level", new Vector2(0f, -30f), new Vector2(300f, 64f));
        var pHome = UiStyle.Button(pauseBox, HomeButtonName, "Main menu", new Vector2(0f, -115f), new Vector2(300f, 64f), null, UiStyle.ButtonKind.Leave);
        // Repeats the size given to the pause Modal above; change both together.
        PauseSettingsButton.Add(canvas.World, canvas, pauseBox, new Vector2(520f, 420f));

        // ---- completion
        var complete = Modal(canvas, "GameCompletePanel", null, new Vector2(700f, 470f), out var completeBox);
        var completeTitle = UiStyle.Label(completeBox, "Title", "Level complete", new Vector2(0f, 180f), new Vector2(640f, 64f), UiStyle.TitleSize - 8, UiStyle.Gold);
        completeTitle.Bold = true;
        var completeStars = new Image[LevelRating.MaxStars];
        for (int s = 0; s < completeStars.Length; s++)
            completeStars[s] = UiStyle.StarImage(completeBox, "Star" + (s + 1).ToString(c), new Vector2((s - 1) * 110f, 80f + (s == 1 ? 14f : 0f)), s == 1 ? 104f : 86f, lit: false);
        var completeInfo = UiStyle.Label(completeBox, "Info", "", new Vector2(0f, -30f), new Vector2(640f, 80f), UiStyle.BodySize, UiStyle.Plumage);
        var cHome = UiStyle.Button(completeBox, HomeButtonName, "Menu", new Vector2(-220f, -160f), new Vector2(180f, 66f), null, UiStyle.ButtonKind.Leave);
        var cReplay = UiStyle.Button(completeBox, RestartButtonName, "Replay", new Vector2(-20f, -160f), new Vector2(180f, 66f));
        var next = UiStyle.Primary(UiStyle.Button(completeBox, NextButtonName, "Next level", new Vector2(200f, -160f), new Vector2(220f, 66f), null, UiStyle.ButtonKind.Go));
        var finish = UiStyle.Primary(UiStyle.Button(completeBox, FinishButtonName, "Finish", new Vector2(200f, -160f), new Vector2(220f, 66f), null, UiStyle.ButtonKind.Go));
        // Next stays active as the default, and Finish, at the same position, starts hidden so
        // that the two do not overlap.
        finish.GameObject.SetActive(false);

        // ---- game over
        var over = Modal(canvas, "GameOverPanel", "Game over", new Vector2(560f, 380f), out var overBox);
        UiStyle.Label(overBox, "Info", "The eagle has fallen.", new Vector2(0f, 50f), new Vector2(500f, 50f), UiStyle.BodySize, UiStyle.PlumageDim);
        var oRestart = UiStyle.Primary(UiStyle.Button(overBox, RestartButtonName, "Try again", new Vector2(0f, -40f), new Vector2(300f, 70f), null, UiStyle.ButtonKind.Go));
        var oHome = UiStyle.Button(overBox, HomeButtonName, "Main menu", new Vector2(0f, -125f), new Vector2(300f, 64f), null, UiStyle.ButtonKind.Leave);

        // ---- campaign complete
        var campaign = Modal(canvas, "CampaignCompletePanel", "Campaign complete", new Vector2(980f, 640f), out var campaignBox);
        var summary = UiStyle.Label(campaignBox, "Summary", "", new Vector2(0f, 175f), new Vector2(900f, 110f), UiStyle.BodySize, UiStyle.Plumage);
        var levelButtons = new Button[LevelRules.LevelCount];
        for (int i = 0; i < levelButtons.Length; i++)
        {
            // Ten buttons to a row. Index 0 lands at x = -405, y = 60, index 9 at x = 405, and
            // index 10 starts the second row at x = -405, y = -40. The step of 90 leaves a gap of
            // 14 between buttons 76 wide.
            int col = i % 10, row = i / 10;
            var b = UiStyle.Button(campaignBox, "Level" + (i + 1).ToString(c), (i + 1).ToString(c),
                new Vector2(-405f + col * 90f, 60f - row * 100f), new Vector2(76f, 76f));
            for (int s = 0; s < LevelRating.MaxStars; s++)
                UiStyle.StarImage(b, "Star" + (s + 1).ToString(c), new Vector2((s - 1) * 20f, -30f), 18f, lit: false);
            levelButtons[i] = b;
        }
        var campaignHome = UiStyle.Primary(UiStyle.Button(campaignBox, HomeButtonName, "Main menu", new Vector2(0f, -250f), new Vector2(300f, 66f), null, UiStyle.ButtonKind.Leave));
        // Receives the same array in level order, so the view can match a button to its level by
        // index.
        campaign.AddComponent<CampaignStarsView>(v => v.levelButtons = levelButtons);

        // Hidden last, once their contents are built. The canvas is navigable, so a panel left
        // active here would take keyboard and pad focus from steering as play begins.
        objective.SetActive(false);
        pause.SetActive(false);
        complete.SetActive(false);
        over.SetActive(false);
        campaign.SetActive(false);

        return new PanelParts
        {
            Objective = objective,
            ObjectiveText = objText,
            ObjectiveTitle = objTitle,
            TableNotice = notice,
            Pictures = pictures,
            Start = start,
            Pause = pause,
            Resume = resume,
            PauseRestartHome = new[] { pRestart, pHome },
            Complete = complete,
            CompleteTitle = completeTitle,
            CompleteStars = completeStars,
            CompleteInfo = completeInfo,
            Next = next,
            Finish = finish,
            CompleteReplayHome = new[] { cReplay, cHome },
            GameOver = over,
            GameOverRestartHome = new[] { oRestart, oHome },
            Campaign = campaign,
            CampaignSummary = summary,
            CampaignLevels = levelButtons,
            CampaignHome = campaignHome,
        };
    }

    /// <summary>A full-screen veil with a framed box in the middle; returns the veil's object.</summary>
    private static GameObject Modal(Canvas canvas, string name, string? title, Vector2 size, out Image box)
    {
        var root = canvas.World.CreateObject(name, canvas.Transform);
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        UiStyle.VeilImage(rt);
        box = UiStyle.Panel(rt, "Box", Vector2.Zero, size, title);
        return root;
    }

    /// <summary>The picture of level <paramref name="index"/>'s objective: each target kind drawn from its model,
    /// with its name and how many to kill. The first row is target type 1, the second type 2, as in the
    /// objective text beside them.</summary>
    private static GameObject ObjectivePicture(Component parent, LevelRecord level, int index)
    {
        var c = CultureInfo.InvariantCulture;
        // The index is used for the name alone, shown from one: index 0 gives "LevelObjective 1".
        // The rows are placed relative to this element, not to the panel.
        var root = UiBuilder.Element(parent, "LevelObjective " + (index + 1).ToString(c), new Vector2(-90f, 10f), new Vector2(460f, 240f));
        Row(root, level.Type1, 43f);
        Row(root, level.Type2, -43f);
        // Every level's picture occupies the same spot, so each starts hidden and the one wanted
        // is switched on through the Pictures array.
        root.GameObject.SetActive(false);
        return root.GameObject;

        // Being static, it cannot capture the outer culture variable, which is why the invariant
        // culture is named again for the count.
        static void Row(Component parent, LevelTarget target, float y)
        {
            var info = CreatureCatalogue.Get(target.Kind);
            var frame = UiBuilder.Image(parent, info.Name + "Frame", new Vector2(-150f, y), new Vector2(PortraitSize, PortraitSize),
                new Color(0.55f, 0.72f, 0.85f, 0.25f), UiStyle.Button9);
            frame.Type = ImageType.Sliced;
            // Frame and portrait are decoration, so both are kept out of pointer hit tests.
            frame.RaycastTarget = false;
            // Eight units smaller than the frame and centred in it, which leaves a border of 4 on
            // each side.
            var portrait = UiBuilder.Image(frame, info.Name, Vector2.Zero, new Vector2(PortraitSize - 8f, PortraitSize - 8f), Color.White,
                CreaturePortrait.Of(target.Kind, PortraitSize));
            portrait.RaycastTarget = false;
            var label = UiStyle.Label(parent, info.Name + "Count", "× " + target.Count.ToString(CultureInfo.InvariantCulture) + "  " + info.Name,
                new Vector2(60f, y), new Vector2(280f, 50f), UiStyle.BodySize + 4, UiStyle.Plumage, TextAnchor.MiddleLeft);
            label.Bold = true;
        }
    }
}
