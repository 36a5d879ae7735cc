using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

public static partial class MainMenuScene
{
    private static void LevelPanel(World world, Canvas canvas, UI_Controller menu)
    {
        var popup = UiStyle.PopUp(canvas, "LevelSelectionPanel", new Vector2(1000f, 620f), "Campaign");
        // The content goes on the pop-up's first child, its window. The result is taken as
        // non-null, so the window must stay child 0 and keep its Image.
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        var buttons = new Button?[LevelRules.LevelCount];
        var levels = popup.GameObject.AddComponent<LevelController>(l =>
        {
            // The array is still full of nulls here and the loop below fills it, so the controller
            // has to hold this same array and not read it before the build ends.
            l.levelsList = buttons;
            l.imgOn = UiStyle.Button9;
        });
        var size = new Vector2(150f, 96f);
        for (int i = 0; i < LevelRules.LevelCount; i++)
        {
            // Five buttons to a row: i = 7 gives col 2 and row 1, so level 8 sits at (0, 58).
            int col = i % 5, row = i / 5;
            var at = new Vector2(-340f + col * 170f, 170f - row * 112f);
            // Levels count from 1. The click handler captures this variable, which is new in each
            // pass; capturing i would give every button the loop's final value.
            int number = i + 1;
            var b = UiStyle.Button(window, "Level" + number.ToString(CultureInfo.InvariantCulture), number.ToString(CultureInfo.InvariantCulture),
                at, size, () => levels.LevelClicked(number), UiStyle.ButtonKind.Normal, 34);
            // Fetched before the "NEXT" label is added below, while the button's own number is the
            // text to be found.
            var label = b.GetComponentInChildren<Text>()!;
            label.RectTransform.Stretch(0f, 26f, 0f, 0f);
            for (int s = 1; s <= LevelController.MaxStars; s++)
            {
                // s = 1, 2, 3 gives x = -30, 0, 30, a row centred for three stars; another
                // MaxStars needs another offset.
                var slotAt = new Vector2((s - 2) * 30f, -30f);
                UiStyle.StarImage(b, "Slot" + s.ToString(CultureInfo.InvariantCulture), slotAt, 26f, false);
                // The filled star lies exactly over its empty slot and starts disabled, so showing
                // it later moves nothing.
                UiStyle.StarImage(b, "Star" + s.ToString(CultureInfo.InvariantCulture), slotAt, 26f, true).Enabled = false;
            }
            var lockIcon = UiBuilder.Image(b, "Lock", new Vector2(0f, 6f), new Vector2(40f, 40f), new Color(1f, 1f, 1f, 0.75f), UiStyle.Lock);
            lockIcon.RaycastTarget = false;
            var next = UiStyle.Panel(b, "Next", new Vector2(0f, 48f), new Vector2(84f, 28f));
            next.RaycastTarget = false;
            UiStyle.Label(next, "Text", "NEXT", Vector2.Zero, new Vector2(84f, 28f), 16, UiStyle.Gold).Bold = true;
            buttons[i] = b;
        }
        var play = UiStyle.Button(window, "Play", "Play", new Vector2(-140f, -262f), new Vector2(240f, 60f), levels.StartGame, UiStyle.ButtonKind.Go);
        levels.playButtonText = play.GetComponentInChildren<Text>();
        UiStyle.Button(window, "Back", "Back", new Vector2(140f, -262f), new Vector2(240f, 60f), () =>
        {
            // Counterpart of the "Levels" key that the Campaign button sends on opening; the two
            // strings must stay in step with EnablePopUp.
            menu.EnablePopUp("Levels Exit");
            menu.MainMenuPanel();
        }, UiStyle.ButtonKind.Leave);
        menu.levelSelection_Panel = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    private static void EaglePanel(World world, Canvas canvas, UI_Controller menu, Camera camera)
    {
        // A light veil: the eagles stand in the 3D view behind the cards and must stay bright.
        // A little below the middle: the star total stays in sight above it, and the Back button inside it.
        var popup = UiStyle.PopUp(canvas, "PlayerBuyPanel", new Vector2(1200f, 590f), "Eagles", veilAlpha: 0.15f,
            at: new Vector2(0f, -EaglePanelDrop));
        var window = popup.Transform.GetChild(0).GetComponent<Image>()!;
        window.Sprite = UiStyle.Card9;
        var showcase = world.CreateObject("EagleShowcase");
        for (int n = 1; n <= 4; n++)
        {
            var offer = EagleOffer.ForNumber(n)!;
            int number = n;
            var card = UiBuilder.Image(window, "Eagle" + n.ToString(CultureInfo.InvariantCulture), new Vector2(CardX[n - 1], 10f),
                CardSize, Color.White, UiStyle.Card9);
            card.Type = ImageType.Sliced;
            var select = card.GameObject.AddComponent<Button>(b => { b.TargetGraphic = card; b.Colors = UiStyle.ButtonColors; });
            select.OnClick.AddListener(() => { menu.SelectedPlayer(number); menu.MainMenuPanel(); });
            UiStyle.AddFocusFrame(select, CardSize);
            UiStyle.Label(card, "Name", offer.Look.Name, new Vector2(0f, 180f), new Vector2(250f, 40f), 26, UiStyle.Gold).Bold = true;
            // Owned or not, said on the card itself; an owned eagle's button chooses it.
            var status = UiStyle.Label(card, "Status", "Owned", new Vector2(0f, -116f), new Vector2(250f, 30f), UiStyle.SmallSize + 2,
                UiStyle.Gold);
            status.Bold = true;
            var choose = UiStyle.Button(card, "Choose", EagleCardInfo.ChooseText, new Vector2(0f, -160f), new Vector2(220f, 56f),
                () => { menu.SelectedPlayer(number); menu.MainMenuPanel(); }, UiStyle.ButtonKind.Normal, 24);
            Button? buy = null;
            if (offer.Price > 0)
            {
                buy = UiStyle.Button(card, "Purchase", "Buy  " + offer.Price.ToString("N0", CultureInfo.InvariantCulture), new Vector2(0f, -160f),
                    new Vector2(220f, 56f), () => menu.PurchasePlayer(number), UiStyle.ButtonKind.Go, 24);
                UiStyle.StarImage(buy, "Star", new Vector2(88f, 0f), 26f, true);
            }
            else
            {
                // Eagle 1 is always owned: its purchase object exists only to be hidden.
                buy = UiStyle.Button(card, "Purchase", "Free", new Vector2(0f, -160f), new Vector2(220f, 56f), null, UiStyle.ButtonKind.Go, 24);
            }
            menu.btnOfPurchasePlayer[n - 1] = buy.GameObject;

            var stand = world.CreateObject("Stand" + n.ToString(CultureInfo.InvariantCulture), showcase.Transform);
            stand.Transform.Position = EagleStandPosition(n - 1);
            stand.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * (0.35f + 0.45f * n));
            // Nose to tail the eagle is longer than a card is wide when it turns side-on.
            stand.Transform.LocalScale = new Vector3(EagleScale);
            stand.AddComponent<MenuTurntable>();
            EaglePrefab.BuildModel(world, stand.Transform, offer.Look, null, out _, out _);
            stand.SetActive(false);

            card.GameObject.AddComponent<EagleCardInfo>(i =>
            {
                i.eagleNumber = number;
                i.select = select;
                i.purchase = buy;
                i.menu = menu;
                i.status = status;
                i.choose = choose;
                i.model = stand;
                i.camera = camera;
                i.standDepth = CameraDistance;
                i.standScale = EagleScale;
                i.feetAt = CardFeetFraction;
                i.cardHeight = CardSize.Y;
            });
        }
        menu.purchaseInfo_txt = UiStyle.Label(window, "PurchaseInfo", "", new Vector2(0f, -214f), new Vector2(900f, 36f), UiStyle.BodySize,
            UiStyle.Plumage);
        UiStyle.Primary(UiStyle.Button(window, "Back", "Back", new Vector2(0f, -256f), new Vector2(220f, 56f), () =>
        {
            menu.EnablePopUp("PlayerSelection Exit");
            menu.MainMenuPanel();
        }, UiStyle.ButtonKind.Leave));
        menu.playerBuy_Panel = popup.GameObject;
        popup.GameObject.SetActive(false);
    }

    // Small enough that a wing tip turning toward the camera stays on the card.
    private const float EagleScale = 0.3f;
    /// <summary>How far below the screen's middle the eagles' pop-up sits, reference pixels.</summary>
    public const float EaglePanelDrop = 30f;
    /// <summary>
    /// CardX places the cards 300 apart, so a width of 270 leaves gaps of 30, and the four span
    /// 1170 of the window's 1200.
    /// </summary>
    private static readonly Vector2 CardSize = new(270f, 400f);

    /// <summary>Where on its card (from the top, as a share of its height) an eagle's feet stand: the place
    /// <see cref="EagleStandPosition"/> gives in the 16:9 window the menu is laid out for.</summary>
    public static float CardFeetFraction
    {
        get
        {
            float halfHeight = CameraDistance * MathF.Tan(CameraFov * 0.5f * Mathf.Deg2Rad);
            float feetY = 360f + (CameraHeight - EagleStandPosition(0).Y) / halfHeight * 360f;
            float cardTop = 360f - (10f - EaglePanelDrop) - CardSize.Y / 2f;
            return (feetY - cardTop) / CardSize.Y;
        }
    }

    /// <summary>Where eagle <paramref name="i"/> stands so that, seen by the menu camera in a 16:9 window, it is
    /// behind the middle of its card.</summary>
    public static Vector3 EagleStandPosition(int i)
    {
        // Half the height the camera sees at the eagles' distance: 2.6 * tan(20 degrees) is about
        // 0.946 units, which makes halfWidth about 1.682.
        float halfHeight = CameraDistance * MathF.Tan(CameraFov * 0.5f * Mathf.Deg2Rad);
        float halfWidth = halfHeight * 16f / 9f;
        // The divisors 640 and 360 are half of a 1280 by 720 canvas. Card 0 at -450 becomes -450 /
        // 640 * 1.682, about -1.18. An index outside 0 to 3 throws.
        float x = CardX[i] / 640f * halfWidth;
        // Lowered with the pop-up, so each eagle keeps its place on its card.
        float drop = EaglePanelDrop / 360f * halfHeight;
        // Comes to about 0.42 - 0.14 - 0.079 = 0.20 in height. The stand is at z = 0 because the
        // distance is measured from the camera to that plane.
        return new Vector3(x, CameraHeight - 0.14f - drop, 0f);
    }
}
