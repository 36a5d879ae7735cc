/*
 * Builds the main menu in code: camera, light, sound and ad objects, one canvas, the controller
 * objects, then the panels on that canvas. Build creates UI_Controller, MainMenuUI and
 * MainMenuButtons first and passes them to the panel methods, which wire button clicks to the
 * controllers' methods and store the objects they make in the controllers' fields. After that,
 * control runs through those click handlers. The order matters: a controller must exist before the
 * panels that fill it, and the backdrop reads the eagle pop-up that EaglePanel stores. Layout
 * numbers are reference pixels on a 1280 by 720 canvas, measured mostly from its middle.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// "MainMenu", as a designer would lay it out: the game's name and the star total along the top, the main column
/// of buttons, a row of small buttons below, and the pop-ups (levels, eagles, settings, exit, reset, help, the
/// rewarded video). The four eagles stand in the 3D view behind the eagle panel's cards, turning.
/// </summary>
public static partial class MainMenuScene
{
    /// <summary>Where the eagle cards sit across the canvas, and where the eagles stand in front of the camera.</summary>
    public static readonly float[] CardX = { -450f, -150f, 150f, 450f };
    /// <summary>
    /// These place the camera and also feed EagleStandPosition and CardFeetFraction, so changing
    /// one moves the eagles together with the view. At distance 2.6 and a 40 degree field of view,
    /// half the view is 2.6 * tan(20°), about 0.946 units high, and 1.68 wide at 16:9. A card at
    /// -450 of 640 therefore puts its eagle at x of about -1.18.
    /// </summary>
    private const float CameraDistance = 2.6f, CameraFov = 40f, CameraHeight = 0.42f;

    public static void Build(World world)
    {
        // A menu is not play: Esc is its back key, and losing the focus must not freeze its pop-ups.
        world.Pause.Allowed = false;
        // Opens the deferral that the finally block closes, so it ends even if building throws.
        // The controllers are added well before their fields are filled by the panel methods, and
        // that whole stretch lies inside the deferral.
        world.BeginDeferredActivation();
        try
        {
            var cam = world.CreateObject("Main Camera");
            cam.Tag = GameTags.MainCamera;
            // The eagles stand at z = 0, so backing off by CameraDistance along -Z gives exactly
            // the depth that EagleStandPosition reckons with.
            cam.Transform.Position = new Vector3(0f, CameraHeight, -CameraDistance);
            var camera = cam.AddComponent<Camera>(c =>
            {
                c.ClearFlags = CameraClearFlags.SolidColor;
                c.ClearColor = UiStyle.Sky;
                c.FieldOfView = CameraFov;
                c.NearClipPlane = 0.1f;
                c.FarClipPlane = 50f;
            });
            // One directional light and a bluish ambient light for the 3D eagles, which stand in
            // the world and not on the canvas.
            var sun = world.CreateObject("Sun");
            sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.8f, 0f);
            sun.AddComponent<Light>(l => { l.Type = LightType.Directional; l.Intensity = 1.1f; });
            world.Rendering.Settings.AmbientLight = new Color(0.5f, 0.52f, 0.58f);

            SoundControllerPrefab.Place(world);

            AdManagerPrefab.Place(world);

            var canvas = UiStyle.Canvas(world, "Canvas", navigable: true);
            var controllerGo = world.CreateObject("UI_Controller");
            // Kept in a local because most of the panel methods below write to its fields: panels,
            // labels and buttons.
            var menu = controllerGo.AddComponent<UI_Controller>();
            var huntMenu = world.CreateObject("MainMenuUI").AddComponent<MainMenuUI>(m => m.ButtonAudioClip = GameSounds.For(world).ButtonClick);
            var buttons = world.CreateObject("MainMenuButtons").AddComponent<MainMenuButtons>();
            world.CreateObject("MainMenuHandler").AddComponent<MainMenuHandler>();
            world.CreateObject("BackHandler").AddComponent<MainMenuBackHandler>(b => b.ShowBannerInThisScene = true);

            TopBar(canvas, menu);
            // Reads buttons, hunt and menu as method targets for its clicks, so all three must
            // already exist.
            MainPanel(world, canvas, menu, huntMenu, buttons);
            LevelPanel(world, canvas, menu);
            // Takes the camera as well as the canvas, since each card has to be matched with a
            // model seen through that camera. It also sets menu.playerBuy_Panel, which the last
            // step of the build needs.
            EaglePanel(world, canvas, menu, camera);
            var settings = SettingsPanel.Create(world, canvas.Transform);
            AddPopUpTween(settings.GameObject);
            menu.settingPanel = settings.GameObject;
            ExitPanel(canvas, menu);
            ResetPanel(canvas, menu);
            HelpDialog(world, canvas, huntMenu);
            RewardedVideoDialogue(canvas, buttons);
            NotEnoughStars(canvas, menu);
            WeatherPanel.Create(world, canvas);
            // Must stay after EaglePanel: the null-forgiving mark only silences the compiler, and
            // playerBuy_Panel is filled in there.
            MenuBackdrop.Place(world, camera, menu.playerBuy_Panel!);
        }
        finally { world.EndDeferred(); }
    }

    private static void TopBar(Canvas canvas, UI_Controller menu)
    {
        // Anchored to the top left corner (0, 1), so the offset runs 40 right and 20 down from it
        // and not from the middle of the canvas.
        var title = UiStyle.Label(canvas, "Title", "AQUILA", new Vector2(40f, -20f), new Vector2(420f, 80f), 64, UiStyle.Gold,
            TextAnchor.MiddleLeft, new Vector2(0f, 1f));
        title.Bold = true;
        // Anchored to the top right corner (1, 1); both offsets are negative to bring the box
        // inward.
        var starBox = UiStyle.Panel(canvas, "StarTotal", new Vector2(-30f, -30f), new Vector2(230f, 64f), anchor: new Vector2(1f, 1f));
        UiStyle.StarImage(starBox, "Star", new Vector2(-78f, 0f), 40f, true);
        menu.totalScoreText = UiStyle.Label(starBox, "TotalStars", "0", new Vector2(24f, 0f), new Vector2(150f, 50f), 32,
            UiStyle.Plumage, TextAnchor.MiddleLeft);
    }

    private static void MainPanel(World world, Canvas canvas, UI_Controller menu, MainMenuUI hunt, MainMenuButtons buttons)
    {
        var panel = UiBuilder.Stretched(canvas, "MainMenuPanel");
        menu.mainMenuPanel = panel.GameObject;
        var size = new Vector2(380f, 66f);
        // The component comes first because the button needs its Click as handler; the button and
        // its caption are then handed back to the component.
        var resume = panel.GameObject.AddComponent<ContinueButton>();
        resume.button = UiStyle.Button(panel, "Continue", "Continue", new Vector2(0f, 232f), new Vector2(460f, 70f), resume.Click, UiStyle.ButtonKind.Go);
        resume.caption = resume.button.GetComponentInChildren<Text>();
        // The panel call comes first, then EnablePopUp with a name. That name is a plain string
        // which the compiler can't check, and the level panel's Back button passes its partner,
        // "Levels Exit", so rename them with care.
        UiStyle.Button(panel, "Campaign", "Campaign", new Vector2(0f, 150f), size, () =>
        {
            menu.LevelSelection_Panel();
            menu.EnablePopUp("Levels");
        }, UiStyle.ButtonKind.Go);
        UiStyle.Button(panel, "Hunting", "Hunting Mode", new Vector2(0f, 70f), size, hunt.StartGame, UiStyle.ButtonKind.Go);
        UiStyle.Button(panel, "Eagles", "Eagles", new Vector2(0f, -10f), size, () =>
        {
            menu.PlayerBuy_Panel();
            menu.EnablePopUp("PlayerSelection");
        });
        UiStyle.Button(panel, "DailyGift", "Daily Gift", new Vector2(0f, -90f), size, buttons.PlayButtonOnClick);
        var free = UiStyle.Button(panel, "FreeStars", "Free Stars", new Vector2(0f, -170f), size, buttons.RewardedVideoButtonOnClick);
        buttons.RewardedVideoButton = free.GameObject;

        var small = new Vector2(150f, 52f);
        // Seven buttons 160 apart span -480 to 480, which are the positions written below.
        // CentreRow sets them again at the end, so a lasting change of spacing belongs in the
        // pitch passed there.
        float y = -280f;
        var settingsButton = UiStyle.Button(panel, "Settings", "Settings", new Vector2(-480f, y), small, () =>
        {
            buttons.SettingButtonOnClick();
            menu.Setting_Panel();
            menu.EnablePopUp("Setting");
        }, UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 4);
        var weatherButton = UiStyle.Button(panel, "Weather", "Weather", new Vector2(-320f, y), small, () =>
        {
            // The sound controller is looked up at the click, not while building, and a null one
            // just means a silent click.
            hunt.soundController?.ButtonClickPlay();
            WeatherPanel.Open(canvas);
        }, UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 4);
        var helpButton = UiStyle.Button(panel, "Help", "Help", new Vector2(-160f, y), small, hunt.Help, UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 4);
        menu.rateUsBtn = UiStyle.Button(panel, "RateUs", "Rate Us", new Vector2(0f, y), small, buttons.RateUsButtonClick,
            UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 4);
        var moreGames = UiStyle.Button(panel, "MoreGames", "More Games", new Vector2(160f, y), small, hunt.MoreApp, UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 4);
        var resetButton = UiStyle.Button(panel, "Reset", "Reset", new Vector2(320f, y), small, menu.ResetGAmePanel, UiStyle.ButtonKind.Leave, UiStyle.SmallSize + 4);
        var exitButton = UiStyle.Button(panel, "Exit", "Exit", new Vector2(480f, y), small, () =>
        {
            buttons.ExitButtonOnClick();
            menu.Exit_Panel();
            menu.EnablePopUp("Exit");
        }, UiStyle.ButtonKind.Leave, UiStyle.SmallSize + 4);

        // A link with no address is not shown at all, rather than doing nothing; the row closes up round the rest.
        if (AdInitializer.RateUsAddress() == null) menu.rateUsBtn.GameObject.SetActive(false);
        if (!hunt.HasMoreAppsAddress) moreGames.GameObject.SetActive(false);
        // Has to follow the two hiding steps, because it counts the buttons still active. With
        // both links hidden, five remain and run from -320 to 320.
        CentreRow(new[] { settingsButton, weatherButton, helpButton, menu.rateUsBtn, moreGames, resetButton, exitButton }, y, 160f);
    }

    /// <summary>Spaces the shown buttons of a row evenly about the middle.</summary>
    private static void CentreRow(Button[] row, float y, float pitch)
    {
        // The count is needed before anything is placed, since the left end depends on how many
        // are shown.
        int shown = 0;
        foreach (var b in row) if (b.GameObject.ActiveSelf) shown++;
        // Half the total span to the left of the middle: 7 shown at pitch 160 give -(6 * 160) / 2
        // = -480, and a single button gives 0. With none shown the value goes unused.
        float x = -(shown - 1) * pitch / 2f;
        foreach (var b in row)
        {
            // Skipping before x advances is what closes the gap a hidden button would leave.
            if (!b.GameObject.ActiveSelf) continue;
            b.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(x, y);
            x += pitch;
        }
    }

    /// <summary>The settings panel of the sound settings gets the pop-up's slide on its box.</summary>
    private static void AddPopUpTween(GameObject panel)
    {
        // Relies on the box being the settings panel's first child; if that order changes, the
        // slide lands on another object.
        var box = panel.Transform.GetChild(0).GameObject;
        box.AddComponent<TweenPosition>(t =>
        {
            // Starts 760 below its resting place. On a canvas 720 high, a centred box less than
            // 800 tall is then wholly below the lower edge.
            t.From = new Vector3(0f, -760f, 0f);
            t.To = Vector3.Zero;
            t.Duration = 0.35f;
            t.Method = TweenMethod.EaseOut;
            // Added switched off, so the slide waits until something enables it.
            t.Enabled = false;
        });
    }

    private static void ExitPanel(Canvas canvas, UI_Controller menu)
    {
        var popup = UiStyle.PopUp(canvas, "ExitPanel", new Vector2(560f, 300f), "Leave Aquila?");
        // The pop-up's first child is its window; content is parented to that and not to the
        // pop-up's root.
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        UiStyle.Label(window, "Question", "Your progress is saved.", new Vector2(0f, 20f), new Vector2(480f, 40f));
        UiStyle.Primary(UiStyle.Button(window, "Yes", "Quit", new Vector2(-120f, -90f), new Vector2(200f, 60f), menu.GameQuit, UiStyle.ButtonKind.Leave));
        // Leaving runs in the reverse order of opening: first the "Exit Off" name, then the main
        // panel.
        UiStyle.Button(window, "No", "Stay", new Vector2(120f, -90f), new Vector2(200f, 60f), () =>
        {
            menu.EnablePopUp("Exit Off");
            menu.MainMenuPanel();
        }, UiStyle.ButtonKind.Go);
        // The menu keeps the reference before the object is hidden, so it can be shown later
        // without a search by name.
        menu.exit_Panel = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    private static void ResetPanel(Canvas canvas, UI_Controller menu)
    {
        var popup = UiStyle.PopUp(canvas, "ResetGamePanel", new Vector2(640f, 320f), "Reset all progress?");
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        UiStyle.Label(window, "Warning", "Stars, levels, eagles bought and settings are all lost.", new Vector2(0f, 20f),
            new Vector2(560f, 70f));
        // The row's Reset button only calls ResetGAmePanel; ResetGAme itself is wired here, behind
        // this question. The Primary mark goes to Cancel.
        UiStyle.Button(window, "Confirm", "Reset", new Vector2(-130f, -100f), new Vector2(220f, 60f), menu.ResetGAme, UiStyle.ButtonKind.Leave);
        UiStyle.Primary(UiStyle.Button(window, "Cancel", "Cancel", new Vector2(130f, -100f), new Vector2(220f, 60f), menu.ResetGAmePanel_Off));
        menu.resetGamePanel = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    /// <summary>The help's text, naming the keys the player has bound now (the menu is built anew each visit, so a
    /// rebinding made in play shows here next time).</summary>
    public static string HelpText(Controls c) =>
        "Campaign: twenty levels. Hunt the creatures each level asks for; every kill pays stars.\n" +
        "Hunting Mode: choose your prey, catch it, win a mate and bring food to your nest.\n" +
        "Stars buy new eagles. Eat what you hunt and drink at water to stay alive.\n\n" +
        "Fly with W A S D or the arrows (a pad's left stick). Menus: arrows, Enter, Esc to go back.\n" +
        $"Attack with {c.Hint(Bindings.FireBullet)}, {c.Hint(Bindings.FireFreeze)}, {c.Hint(Bindings.FireCircle)}, " +
        $"{c.Hint(Bindings.FireThunder)} or the round buttons: fire, freeze, circle, thunder (some open later).\n" +
        $"Hold {c.Hint(Bindings.Eye)} for the eagle's eye: a narrow view that marks your prey.\n" +
        "Glide in circles over warm sand, bare rock or lava: the rising air lifts you.";

    private static void HelpDialog(World world, Canvas canvas, MainMenuUI hunt)
    {
        var popup = UiStyle.PopUp(canvas, "HelpDialog", new Vector2(900f, 560f), "How to play");
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        // Composed once while the menu is built, so the text stays as it is until the scene is
        // built again.
        var text = UiStyle.Label(window, "Text", HelpText(Controls.For(world)),
            new Vector2(0f, 40f), new Vector2(820f, 300f), UiStyle.BodySize - 2, UiStyle.Plumage, TextAnchor.UpperLeft);
        text.Wrap = true;
        UiStyle.Label(window, "TestGrounds", "Test grounds", new Vector2(-300f, -150f), new Vector2(200f, 40f), UiStyle.SmallSize, UiStyle.PlumageDim);
        // Buttons 150 wide at a step of 165 leave gaps of 15. They sit at -140, 25, 190 and 355,
        // the fourth ending at 430 inside a window whose half width is 450, so a fifth would run
        // past the edge.
        float x = -140f;
        foreach (var name in SceneNames.TestGrounds)
        {
            // A name absent from the catalogue gets no button and takes no room, as x only moves
            // on after a button is made.
            if (!world.Scenes.Catalogue.Contains(name)) continue;
            string target = name;
            UiStyle.Button(window, name, name, new Vector2(x, -150f), new Vector2(150f, 48f), () => world.Scenes.LoadScene(target),
                UiStyle.ButtonKind.Quiet, UiStyle.SmallSize);
            x += 165f;
        }
        UiStyle.Primary(UiStyle.Button(window, "Close", "Close", new Vector2(150f, -225f), new Vector2(200f, 56f), hunt.HelpExitButton, UiStyle.ButtonKind.Leave));
        // Same order as the Continue button: component, then the button that calls its Click, then
        // the caption handed back.
        var replay = window.GameObject.AddComponent<TutorialReplay>();
        var replayButton = UiStyle.Button(window, "ReplayTutorials", TutorialReplay.Caption, new Vector2(-150f, -225f), new Vector2(330f, 56f),
            replay.Click, UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 2);
        replay.caption = replayButton.GetComponentInChildren<Text>();
        // Which build this is, for a player writing about a fault: the same words as --version, in the corner
        // beside the title, clear of the buttons.
        if (world.Application.Version.Length > 0)
            UiStyle.Label(window, "Version", "Aquila " + world.Application.Version, new Vector2(300f, 250f), new Vector2(260f, 30f),
                UiStyle.SmallSize - 4, UiStyle.PlumageDim, TextAnchor.MiddleRight);
        hunt.helpDiaglog = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    private static void RewardedVideoDialogue(Canvas canvas, MainMenuButtons buttons)
    {
        var popup = UiStyle.PopUp(canvas, "RewardedVideoDialogue", new Vector2(600f, 300f), "Free stars");
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        // The 500 is wording only; nothing in this method links it to the stars credited, so a
        // changed reward needs this text changed too.
        UiStyle.Label(window, "Offer", "Watch a short video to earn 500 stars.", new Vector2(0f, 20f), new Vector2(540f, 40f));
        UiStyle.Primary(UiStyle.Button(window, "Watch", "Watch", new Vector2(-120f, -90f), new Vector2(200f, 60f), buttons.WatchRewardedVideo, UiStyle.ButtonKind.Go));
        UiStyle.Button(window, "NoThanks", "No thanks", new Vector2(120f, -90f), new Vector2(200f, 60f),
            buttons.NotWatchingRewardedVideoButtonOnClick, UiStyle.ButtonKind.Quiet);
        // This pop-up belongs to MainMenuButtons, not to UI_Controller like most of the others,
        // and both of its buttons call methods there.
        buttons.RewardedVideoDialogue = popup.GameObject;
    }

    private static void NotEnoughStars(Canvas canvas, UI_Controller menu)
    {
        var popup = UiStyle.PopUp(canvas, "NotEnoughCash", new Vector2(560f, 280f), "Not enough stars");
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        UiStyle.Label(window, "Hint", "Hunt in the campaign to earn more.", new Vector2(0f, 10f), new Vector2(500f, 40f));
        UiStyle.Primary(UiStyle.Button(window, "Ok", "OK", new Vector2(0f, -80f), new Vector2(200f, 60f), menu.NotEnoughcashPanel_Off, UiStyle.ButtonKind.Go));
        // Stored for the menu, whose NotEnoughcashPanel_Off is the OK button's handler; no button
        // built in this method opens it.
        menu.notEnoughCash = popup.GameObject;
        popup.GameObject.SetActive(false);
    }
}
