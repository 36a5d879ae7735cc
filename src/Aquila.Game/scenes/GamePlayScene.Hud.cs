/*
 * Builds the heads-up display of play and connects it to the level manager. BuildHud creates the
 * canvas with its boxes, labels, bars, buttons and minimap, leaves the messages and effects that
 * cover the view switched off, and returns the pieces as one HudParts. Wire then hands the manager
 * the pieces it writes to or shows, and Bind sends the pause and quality clicks back to it. The
 * quality buttons, their names and the index passed on a click share one order, that of
 * QualityNames.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

public static partial class GamePlayScene
{
    public const string PauseButtonName = "PauseBtn";
    /// <summary>
    /// The length sets how many quality buttons are built, and a name's position is the index its
    /// click reports, so reordering changes what each button asks for. The row grows leftward: a
    /// fourth name would put the first button at x -226, on top of the caption at -228.
    /// </summary>
    public static readonly string[] QualityNames = { "Low", "Mid", "High" };
    /// <summary>What the three quality buttons choose, said beside them.</summary>
    public const string QualityCaption = "Detail";
    public const string QualityCaptionName = "QualityCaption";
    /// <summary>The scouting bar's words: it fills once while the hunt starts, as the eagle looks the land over.</summary>
    public const string ScoutingLabel = "Scouting for prey";

    /// <summary>The HUD of play: star total, level and progress bar, pause and quality buttons, the minimap and the
    /// messages and effects the level manager shows over the view.</summary>
    public sealed class HudParts
    {
        public required Canvas Canvas { get; init; }
        public required Slider Progress { get; init; }
        public required Minimap Minimap { get; init; }
        public required Text Stars { get; init; }
        public required Text Level { get; init; }
        public required Button Pause { get; init; }
        public required Button[] Quality { get; init; }
        /// <summary>
        /// Two sprites in fixed order: index 0 is the gold look of the chosen quality, index 1 the
        /// dark look of the others.
        /// </summary>
        public required Sprite[] QualitySprites { get; init; }
        public required GameObject LockedMessage { get; init; }
        /// <summary>
        /// The parent element, not its text: the words sit in a child named "Text", so switching
        /// this object on or off takes the label with it.
        /// </summary>
        public required GameObject RewardEffect { get; init; }
        public required GameObject DamageFlash { get; init; }
        public required GameObject Busy { get; init; }
        /// <summary>
        /// The filled image that grows, not the track behind it or the root that holds the whole
        /// scouting row.
        /// </summary>
        public required GameObject LoadingBar { get; init; }
        public required GameObject LoadingIndicator { get; init; }
        public required GameObject LoadingLabel { get; init; }

        /// <summary>
        /// Only assigns references, so running it again just overwrites them. Canvas, Progress,
        /// Minimap and Pause are not passed here; a caller that needs the bar or the map has to
        /// take them from this object.
        /// </summary>
        public void Wire(ANIMOBJ a)
        {
            a.totalScoreTxt = Stars;
            a.levelLabel = Level;
            a.qualityChange = Quality;
            a.qualityChangeImg = QualitySprites;
            a.disableFireTxt = LockedMessage;
            a.enemyKilledRewardTxt = RewardEffect;
            a.playerDemageAffect = DamageFlash;
            a.Loading_img = Busy;
            a.loading.loadingBar = LoadingBar;
            a.loading.TextIndicator = LoadingIndicator;
            a.loading.TextLoading = LoadingLabel;
        }

        /// <summary>
        /// Adds listeners without removing earlier ones, so it belongs once per HUD: a second call
        /// would make one click act twice.
        /// </summary>
        public void Bind(ANIMOBJ a)
        {
            Pause.OnClick.AddListener(a.PauseGame);
            for (int i = 0; i < Quality.Length; i++)
            {
                // A copy for each pass, because the lambda captures the variable and not its
                // value. With i itself, every button would report the final count, 3, instead of
                // 0, 1 or 2.
                int index = i;
                Quality[i].OnClick.AddListener(() => a.QualityChangeClick(index));
            }
        }
    }

    private static HudParts BuildHud(World world, WorldMap map, Transform eagle)
    {
        var canvas = UiStyle.Canvas(world, "GamePlayHud", 2);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var top = new Vector2(0.5f, 1f);

        // Stars: a gold star and the total, top left.
        var starsBox = UiBuilder.Image(canvas, "StarsBox", new Vector2(16f, -36f), new Vector2(190f, 54f), new Color(0.08f, 0.12f, 0.18f, 0.75f),
            UiStyle.Button9, topLeft);
        starsBox.Type = ImageType.Sliced;
        starsBox.RaycastTarget = false;
        // Star and number share the 190-wide box: the star covers about -84 to -44 from the centre
        // and the label -43 to 87, so widening either one needs the other moved.
        UiStyle.StarImage(starsBox, "Star", new Vector2(-64f, 0f), 40f, lit: true);
        var stars = UiStyle.Label(starsBox, "TotalScoreTxt", "0", new Vector2(22f, 0f), new Vector2(130f, 44f), UiStyle.HeadingSize - 4, UiStyle.Plumage, TextAnchor.MiddleLeft);
        stars.Bold = true;

        // Level and progress, top centre.
        // Boxes as wide as their words ("Level 20") and the bar no wider than it needs, so a larger interface
        // grows them without running into the corners.
        var level = UiStyle.Label(canvas, "LevelLabel", "Level 1", new Vector2(0f, -32f), new Vector2(240f, 40f), UiStyle.BodySize + 2, UiStyle.Plumage, TextAnchor.MiddleCenter, top);
        level.Bold = true;
        ReadableText.Shadowed(level);
        var progress = UiStyle.ProgressBar(canvas, "LevelProgress", new Vector2(0f, -70f), new Vector2(340f, 28f), top);
        // Named by the target handler's own constant, so both sides agree on the child's name; it
        // is as large as the bar, which centres the percentage over it.
        var percent = UiStyle.Label(progress, LevelsTargetHandler.PercentageChildName, "0%", Vector2.Zero, new Vector2(340f, 28f), UiStyle.SmallSize, UiStyle.Plumage);
        percent.Bold = true;

        // The decorative scouting bar under the progress: it fills once while the hunt starts.
        var loadingRoot = UiBuilder.Element(canvas, "Scouting", new Vector2(0f, -102f), new Vector2(260f, 22f), top);
        var loadingLabel = ReadableText.Shadowed(UiStyle.Label(loadingRoot, "TextLoading", ScoutingLabel, new Vector2(-110f, 0f), new Vector2(160f, 22f), 14, UiStyle.PlumageDim, TextAnchor.MiddleRight));
        var track = UiBuilder.Image(loadingRoot, "Track", new Vector2(40f, 0f), new Vector2(120f, 6f), new Color(0.1f, 0.14f, 0.2f, 0.8f));
        track.RaycastTarget = false;
        // Same place and size as the track and created after it, so the track shows as the part
        // not yet filled. The fill starts at 0 and grows horizontally.
        var loadingFill = UiBuilder.Image(loadingRoot, "LoadingBar", new Vector2(40f, 0f), new Vector2(120f, 6f), UiStyle.Haze);
        loadingFill.Type = ImageType.Filled;
        loadingFill.FillMethod = FillMethod.Horizontal;
        loadingFill.FillAmount = 0f;
        loadingFill.RaycastTarget = false;
        var indicator = ReadableText.Shadowed(UiStyle.Label(loadingRoot, "TextIndicator", "0", new Vector2(125f, 0f), new Vector2(50f, 22f), 14, UiStyle.PlumageDim, TextAnchor.MiddleLeft));

        // Pause and quality, top right.
        var pause = UiStyle.Button(canvas, PauseButtonName, "II", new Vector2(-160f, -14f), new Vector2(64f, 64f), null, UiStyle.ButtonKind.Quiet, UiStyle.ButtonTextSize, topRight);
        // The pause key under the bars, from the bindings.
        var pauseKey = UiBuilder.Text(pause, "Key", "", new Vector2(0f, -22f), new Vector2(60f, 18f), 14, TextAnchor.MiddleCenter, UiStyle.Plumage);
        pauseKey.GameObject.AddComponent<BindingHint>(h => { h.text = pauseKey; h.bindingId = Bindings.Pause; });
        var selected = Sprite.RoundedRect(48, 32, 10f, UiStyle.Gold, UiStyle.Plumage, 2f, "quality on");
        var unselected = Sprite.RoundedRect(48, 32, 10f, new Color(0.2f, 0.24f, 0.3f, 0.9f), new Color(1f, 1f, 1f, 0.4f), 2f, "quality off");
        // The three buttons say what they choose.
        ReadableText.Shadowed(UiStyle.Label(canvas, QualityCaptionName, QualityCaption, new Vector2(-228f, -92f), new Vector2(120f, 32f), 15,
            UiStyle.Plumage, TextAnchor.MiddleRight, topRight));
        var quality = new Button[QualityNames.Length];
        for (int i = 0; i < quality.Length; i++)
        {
            // Laid out from the right edge: the last button is at -16 and each earlier one 70
            // further left, giving -156, -86 and -16. At 64 wide, that leaves gaps of 6. All start
            // with the unselected sprite, and the white tint leaves its colours unchanged.
            quality[i] = UiBuilder.Button(canvas, "Quality" + QualityNames[i], QualityNames[i], new Vector2(-16f - (quality.Length - 1 - i) * 70f, -92f),
                new Vector2(64f, 32f), null, unselected, Color.White, topRight, 16);
            // Sliced keeps the rounded corners in shape when the 48 by 32 sprite is drawn 64 wide.
            quality[i].GetComponent<Image>()!.Type = ImageType.Sliced;
            var label = quality[i].GetComponentInChildren<Text>();
            if (label != null) { label.Color = UiStyle.Plumage; label.Bold = true; }
        }

        var minimap = Minimap.Build(canvas, map, eagle, new Vector2(16f, -102f), topLeft, 210f);

        // Messages over the view.
        var locked = UiStyle.Label(canvas, "DisableFireTxt", "", new Vector2(0f, 170f), new Vector2(900f, 60f), UiStyle.HeadingSize - 6, UiStyle.Gold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0f));
        locked.Bold = true;
        ReadableText.Shadowed(locked);
        locked.GameObject.AddComponent<TweenScale>(t => { t.From = new Vector3(0.6f, 0.6f, 1f); t.To = Vector3.One; t.Duration = 0.25f; });
        locked.GameObject.SetActive(false);

        var rewardEffect = UiBuilder.Element(canvas, "EnemyKilledRewardTxt", new Vector2(0f, 120f), new Vector2(300f, 60f));
        var rewardText = UiStyle.Label(rewardEffect, "Text", "+10", Vector2.Zero, new Vector2(300f, 60f), UiStyle.TitleSize);
        rewardText.Bold = true;
        ReadableText.Shadowed(rewardText);
        rewardEffect.GameObject.SetActive(false);

        var flash = UiBuilder.Image(canvas, "PlayerDemageAffect", Vector2.Zero, Vector2.One, new Color(0.85f, 0.05f, 0.05f, 0.35f));
        // Replaces the one-unit size given at creation, so the red tint covers the whole canvas.
        flash.RectTransform.Stretch();
        // The flash lies over the entire HUD, so it must not take pointer hits, or the buttons
        // would stop answering while it shows.
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);

        var busy = UiStyle.Panel(canvas, "Loading_img", Vector2.Zero, new Vector2(300f, 110f));
        UiStyle.Label(busy, "Text", "Pausing…", Vector2.Zero, new Vector2(280f, 60f), UiStyle.HeadingSize);
        busy.GameObject.SetActive(false);

        return new HudParts
        {
            Canvas = canvas,
            Progress = progress,
            Minimap = minimap,
            Stars = stars,
            Level = level,
            Pause = pause,
            Quality = quality,
            QualitySprites = new[] { selected, unselected },
            LockedMessage = locked.GameObject,
            RewardEffect = rewardEffect.GameObject,
            DamageFlash = flash.GameObject,
            Busy = busy.GameObject,
            LoadingBar = loadingFill.GameObject,
            LoadingIndicator = indicator.GameObject,
            LoadingLabel = loadingLabel.GameObject,
        };
    }
}
