using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Builds the settings panel as a menu scene authors it: a centred box with the sound and music toggle buttons,
/// their volume sliders and a close button, all wired to a <see cref="SettingsPopUp"/> on the panel's object; the
/// player's own options (invert pitch, frame cap, vsync, time of day) and a button to the controls screen, where the bindings
/// are remapped. Place it under a canvas after the scene's sound controller; it starts hidden unless asked otherwise.
/// </summary>
public static class SettingsPanel
{
    public const string ObjectName = "SettingsPopUp";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const string MainMenuButtonName = "MainMenuBtn";

    /// <summary>Builds the panel under <paramref name="canvas"/> and returns its behaviour. A panel that is a play
    /// scene's pause screen passes <paramref name="toMainMenu"/>: it then offers "Main menu" beside Close.</summary>
    public static SettingsPopUp Create(World world, Transform canvas, bool visible = false, Action? toMainMenu = null)
    {
        world.BeginDeferredActivation();
        try
        {
            var panel = world.CreateObject(ObjectName, canvas);
            var shade = panel.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.55f));
            shade.RectTransform.Stretch();
            // Walked by keys and a pad even over a play screen, whose own controls keep their keys.
            panel.AddComponent<NavigableArea>();

            var box = world.CreateObject("Box", panel.Transform);
            var boxImage = box.AddComponent<Image>(i =>
            {
                i.Sprite = UiStyle.Panel9;
                i.Type = ImageType.Sliced;
            });
            boxImage.RectTransform.Place(Centre, Vector2.Zero, BoxSize);

            Label(world, box.Transform, "Title", "Settings", UiStyle.HeadingSize, new Vector2(0, 232), new Vector2(560, 60), UiStyle.Gold);

            var icons = SettingsIcons.Create();
            var popup = panel.AddComponent<SettingsPopUp>(p => p.btnImgList = icons);

            var soundButton = IconButton(world, box.Transform, "SoundBtn", icons[0], new Vector2(-220, 140));
            popup.soundImg = soundButton.GetComponent<Image>();
            soundButton.OnClick.AddListener(popup.SoundBtnClick);
            Label(world, box.Transform, "SoundLabel", "Sound", 26, new Vector2(60, 180), new Vector2(360, 36));
            popup.soundSlider = VolumeSlider(world, box.Transform, "SoundSlider", new Vector2(60, 130));
            popup.soundSlider.OnValueChanged.AddListener(_ => popup.SoundSlider());

            var musicButton = IconButton(world, box.Transform, "MusicBtn", icons[2], new Vector2(-220, 20));
            popup.musicImg = musicButton.GetComponent<Image>();
            musicButton.OnClick.AddListener(popup.MusicBtnClick);
            Label(world, box.Transform, "MusicLabel", "Music", 26, new Vector2(60, 60), new Vector2(360, 36));
            popup.musicSlider = VolumeSlider(world, box.Transform, "MusicSlider", new Vector2(60, 10));
            popup.musicSlider.OnValueChanged.AddListener(_ => popup.MusicSlider());

            UiStyle.Primary(UiStyle.Button(boxImage, "CloseBtn", "Close", new Vector2(200, -215), new Vector2(180, 56),
                popup.CloseBtnClick, UiStyle.ButtonKind.Leave));
            // A pause screen's way out of play, in the header clear of the options.
            if (toMainMenu != null)
                UiStyle.Button(boxImage, MainMenuButtonName, "Main menu", new Vector2(200, 232), new Vector2(170, 48), toMainMenu,
                    UiStyle.ButtonKind.Quiet, UiStyle.SmallSize + 2);

            var options = panel.AddComponent<PlayerOptions>(o => o.settingsBox = box);
            options.invertText = TextButton(world, box.Transform, "InvertPitchBtn", new Vector2(-200, -95), options.InvertClick);
            options.frameCapText = TextButton(world, box.Transform, "FrameCapBtn", new Vector2(0, -95), options.FrameCapClick);
            options.vsyncText = TextButton(world, box.Transform, "VSyncBtn", new Vector2(200, -95), options.VSyncClick);
            var houseAds = panel.AddComponent<HouseAdvertsOption>();
            houseAds.label = TextButton(world, box.Transform, "HouseAdsBtn", new Vector2(-200, -155), houseAds.Click, new Vector2(190, 44), 18);
            var adTest = TextButton(world, box.Transform, "AdTestBtn", new Vector2(0, -155), houseAds.TestClick, new Vector2(190, 44), 18);
            options.timeOfDayText = TextButton(world, box.Transform, "TimeOfDayBtn", new Vector2(200, -155), options.TimeOfDayClick, new Vector2(190, 44), 18);
            adTest.Content = "Advert test";
            var controlsText = TextButton(world, box.Transform, "ControlsBtn", new Vector2(-200, -215), options.ControlsClick, new Vector2(180, 56), 26);
            controlsText.Content = "Controls";
            options.controlsPanel = ControlsScreen.Create(world, panel.Transform, box);
            var accessText = TextButton(world, box.Transform, "AccessibilityBtn", new Vector2(0, -215), options.AccessibilityClick, new Vector2(190, 56), 24);
            accessText.Content = "Accessibility";
            options.accessibilityPanel = AccessibilityScreen.Create(world, panel.Transform, box);

            panel.SetActive(visible);
            return popup;
        }
        finally { world.EndDeferred(); }
    }

    /// <summary>The settings box, canvas units.</summary>
    public static readonly Vector2 BoxSize = new(620, 560);

    private static Text TextButton(World world, Transform parent, string name, Vector2 at, Action onClick, Vector2? size = null, int fontSize = 20) =>
        ControlsScreen.Cell(world, parent, name, at, onClick, size ?? new Vector2(190, 50), fontSize, 12f, "option");

    private static Text Label(World world, Transform parent, string name, string content, int size, Vector2 at, Vector2 box,
        Color? color = null) => ControlsScreen.Label(world, parent, name, content, size, at, box, color ?? UiStyle.Plumage);

    private static Button IconButton(World world, Transform parent, string name, Sprite icon, Vector2 at)
    {
        var go = world.CreateObject(name, parent);
        var image = go.AddComponent<Image>(i => i.Sprite = icon);
        image.RectTransform.Place(Centre, at, new Vector2(96, 96));
        var button = go.AddComponent<Button>(b => b.TargetGraphic = image);
        UiStyle.AddFocusFrame(button, new Vector2(96, 96));
        return button;
    }

    /// <summary>The settings pages' slider: a rounded track, a gold fill and a round knob, <paramref name="width"/>
    /// long, with the focus ring the keys move.</summary>
    internal static Slider VolumeSlider(World world, Transform parent, string name, Vector2 at, float width = 360)
    {
        var go = world.CreateObject(name, parent);
        var track = go.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.RoundedRect(32, 16, 7f, new Color(0.3f, 0.33f, 0.38f), null, 0f, "track");
            i.Type = ImageType.Sliced;
        });
        track.RectTransform.Place(Centre, at, new Vector2(width, 20));

        var fillArea = world.CreateObject("Fill Area", go.Transform).AddComponent<RectTransform>();
        fillArea.Stretch();
        var fill = world.CreateObject("Fill", fillArea.Transform).AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.RoundedRect(32, 16, 7f, UiStyle.Gold, null, 0f, "fill");
            i.Type = ImageType.Sliced;
        });
        fill.RectTransform.Stretch();

        var handleArea = world.CreateObject("Handle Slide Area", go.Transform).AddComponent<RectTransform>();
        handleArea.Stretch();
        var handle = world.CreateObject("Handle", handleArea.Transform).AddComponent<Image>(i =>
            i.Sprite = Sprite.Circle(40, new Color(0.97f, 0.95f, 0.9f), new Color(0.4f, 0.3f, 0.1f), 2f, "handle"));
        handle.RectTransform.SizeDelta = new Vector2(40, 20);

        var slider = go.AddComponent<Slider>(s =>
        {
            s.MinValue = 0f;
            s.MaxValue = 1f;
            s.Value = 1f;
            s.FillRect = fill.RectTransform;
            s.HandleRect = handle.RectTransform;
            s.TargetGraphic = handle;
        });
        UiStyle.AddFocusFrame(slider, new Vector2(width + 12, 30));
        return slider;
    }
}
