using System.Globalization;

namespace Aquila.Game;

/// <summary>
/// Every key the game keeps in the saved-state store. Use these constants rather than spelling a key again:
/// keys are case-sensitive and one typo silently reads a default for ever. <see cref="All"/> lists each key with
/// its type and the value an absent key reads as.
/// </summary>
public static class SavedKeys
{
    /// <summary>The level index (0-based, levels 0..19 are playable). Read with default 0 everywhere; only
    /// <see cref="Constant.GetTotalLevelsUnlock()"/> reads it with default 1.</summary>
    public const string TotalLevelsUnlock = "TotalLevelsUnlock";
    /// <summary>Stars: score and currency. Change it only through <see cref="Constant.SetTotalStars(int)"/>.</summary>
    public const string TotalStars = "TotalStars";
    /// <summary>Sound-effect switch, stored inverted: 0 (or absent) = on, 1 = off.</summary>
    public const string IsSoundOn = "IsSoundOn";
    /// <summary>Music switch, stored inverted: 0 (or absent) = on, 1 = off.</summary>
    public const string IsMusicOn = "IsMusicOn";
    /// <summary>Number of the level button last pressed (written, never read).</summary>
    public const string LevelNo = "LevelNo";
    /// <summary>Suffix of the per-level star count key; see <see cref="LevelStars(int)"/>.</summary>
    public const string LevelStarsSuffix = "_Star_";
    /// <summary>Selected level at the last hunting-mode completion (written, never read).</summary>
    public const string PrevLevel = "PrevLevel";
    /// <summary>Chosen eagle appearance, 0..3.</summary>
    public const string SelectedDragon = "SelectedDragon";
    /// <summary>1 once eagle 2 has been bought.</summary>
    public const string Player_2 = "Player_2";
    /// <summary>1 once eagle 3 has been bought.</summary>
    public const string Player_3 = "Player_3";
    /// <summary>1 once eagle 4 has been bought.</summary>
    public const string Player_4 = "Player_4";
    /// <summary>Hunting mode: number of prey entries unlocked; forced to 1 when 0.</summary>
    public const string CompletedLevels = "CompletedLevels";
    /// <summary>Hunting mode: prey entry selected at start (never written).</summary>
    public const string SelectedLevel = "SelectedLevel";
    /// <summary>Hunting mode: the prey entry whose completion saves progress (never written).</summary>
    public const string LockedOpen = "LockedOpen";
    /// <summary>1: rain is shown in play (the menu may store 5).</summary>
    public const string Rain = "Rain";
    /// <summary>2: snow is shown in play (the menu may store 5).</summary>
    public const string Snow = "Snow";
    /// <summary>2 once the weather panel's back button has run.</summary>
    public const string Rai = "Rai";
    /// <summary>Logged only.</summary>
    public const string Btn = "btn";
    /// <summary>0: the flight tutorial is shown at the start of play; 2: it was completed.</summary>
    public const string Tutorials = "tutorials";
    /// <summary>Number of the last screenshot file.</summary>
    public const string ImageName = "ImageName";
    /// <summary>String: the scene that the in-game loading scene loads next.</summary>
    public const string MivoSceneToLoadName = "MivoSceneToLoadName";
    /// <summary>Advert alternation counter at play start: 0 first network (flips to 1), 1 second (flips to 0).</summary>
    public const string AdsGameStartEvenOdd = "AdsGameStartEvenOdd";
    /// <summary>Advert alternation counter at pause.</summary>
    public const string AdsGamePauseEvenOdd = "AdsGamePauseEvenOdd";
    /// <summary>Advert alternation counter at completion.</summary>
    public const string AdGameCompleteEvenOdd = "AdGameCompleteEvenOdd";
    /// <summary>Advert alternation counter at failure.</summary>
    public const string AdsGameFailEvenOdd = "AdsGameFailEvenOdd";
    /// <summary>Running total of coins granted for watched rewarded videos.</summary>
    public const string TotalEarnedCoins = "TotalEarnedCoins";
    /// <summary>1 (the default) lets the game's own house adverts show; 0, set in the settings panel, keeps them away.</summary>
    public const string HouseAdverts = "HouseAdverts";
    /// <summary>String: daily-reward timer state.</summary>
    public const string DailyRewardTimer = "_timer";
    /// <summary>Integer: daily-reward date.</summary>
    public const string DailyRewardDate = "_date";

    // The desktop player's own settings.
    /// <summary>String: the player's remapped bindings (only rows that differ from the defaults).</summary>
    public const string Bindings = "Bindings";
    /// <summary>Float 0..1: volume of sound effects (absent: 1).</summary>
    public const string SoundVolume = "SoundVolume";
    /// <summary>Float 0..1: volume of the music (absent: 1).</summary>
    public const string MusicVolume = "MusicVolume";
    /// <summary>1: pushing the stick up pitches the nose up.</summary>
    public const string InvertPitch = "InvertPitch";
    /// <summary>Frames a second the window is held to; 0 for no cap (absent: 60).</summary>
    public const string FrameCap = "FrameCap";
    /// <summary>1: wait for the display's refresh.</summary>
    public const string VSync = "VSync";
    /// <summary>The hour the sky shows, a <see cref="Game.TimeOfDay"/> (0: the device's clock).</summary>
    public const string TimeOfDay = "TimeOfDay";
    /// <summary>Bits of the first-flight prompt's steps the player has done; all set once it is over.</summary>
    public const string FirstFlight = "FirstFlight";

    // The Accessibility page (every absent key reads as the game plays without the page).
    /// <summary>0 Relaxed, 1 Normal (absent), 2 Hard.</summary>
    public const string Difficulty = "Difficulty";
    /// <summary>Percent of normal time in play: 100, 85, 70 or 50.</summary>
    public const string GameSpeed = "GameSpeed";
    /// <summary>Percent of the interface's own text and control size, 75..200.</summary>
    public const string TextSize = "TextSize";
    /// <summary>0 off, 1 red-green, 2 blue-yellow palette for the marks.</summary>
    public const string ColourVision = "ColourVision";
    /// <summary>1: captions for the sounds that matter.</summary>
    public const string Captions = "Captions";
    /// <summary>Degrees of the view's width, 50..90 (absent: 60).</summary>
    public const string FieldOfView = "FieldOfView";
    /// <summary>Percent strength of the damage and thunder flashes (absent: 100).</summary>
    public const string Flashes = "Flashes";
    /// <summary>Percent of the mouse-look speed, 25..300.</summary>
    public const string MouseLook = "MouseLook";
    /// <summary>Percent of the pad-look speed, 25..300.</summary>
    public const string PadLook = "PadLook";
    /// <summary>Percent of the movement stick's response, 25..300.</summary>
    public const string StickResponse = "StickResponse";
    /// <summary>0: the camera stays where the player swung it instead of easing back behind the eagle.</summary>
    public const string CameraFollow = "CameraFollow";
    /// <summary>Bits of the held actions set to toggle instead (see <see cref="HoldAction"/>).</summary>
    public const string HoldToggles = "HoldToggles";
    /// <summary>0: the campaign was played last, 1: a hunt (what Continue plays next).</summary>
    public const string LastMode = "LastMode";
    /// <summary>The prey entry Continue hunts next: the one played last, or the one after it once it was won.</summary>
    public const string LastHunt = "LastHunt";

    /// <summary>Key of the number of stars shown on a level button: the decimal level number followed by "_Star_"
    /// ("3_Star_"). Always formatted without culture so a device language cannot change the key.</summary>
    public static string LevelStars(int levelNumber) =>
        levelNumber.ToString(CultureInfo.InvariantCulture) + LevelStarsSuffix;

    /// <summary>Every fixed key (the per-level star keys are formed by <see cref="LevelStars(int)"/>), with what an
    /// absent key reads as. A null default means the game never reads the key.</summary>
    public static IReadOnlyList<SavedKey> All { get; } = new SavedKey[]
    {
        new(TotalLevelsUnlock, SavedKeyType.Integer, 0),
        new(TotalStars, SavedKeyType.Integer, 0),
        new(IsSoundOn, SavedKeyType.Integer, 0),
        new(IsMusicOn, SavedKeyType.Integer, 0),
        new(LevelNo, SavedKeyType.Integer, null),
        new(PrevLevel, SavedKeyType.Integer, null),
        new(SelectedDragon, SavedKeyType.Integer, 0),
        new(Player_2, SavedKeyType.Integer, 0),
        new(Player_3, SavedKeyType.Integer, 0),
        new(Player_4, SavedKeyType.Integer, 0),
        new(CompletedLevels, SavedKeyType.Integer, 0),
        new(SelectedLevel, SavedKeyType.Integer, 0),
        new(LockedOpen, SavedKeyType.Integer, 0),
        new(Rain, SavedKeyType.Integer, 0),
        new(Snow, SavedKeyType.Integer, 0),
        new(Rai, SavedKeyType.Integer, 0),
        new(Btn, SavedKeyType.Integer, 0),
        new(Tutorials, SavedKeyType.Integer, 0),
        new(ImageName, SavedKeyType.Integer, 0),
        new(MivoSceneToLoadName, SavedKeyType.String, ""),
        new(AdsGameStartEvenOdd, SavedKeyType.Integer, 0),
        new(AdsGamePauseEvenOdd, SavedKeyType.Integer, 0),
        new(AdGameCompleteEvenOdd, SavedKeyType.Integer, 0),
        new(AdsGameFailEvenOdd, SavedKeyType.Integer, 0),
        new(TotalEarnedCoins, SavedKeyType.Integer, 0),
        new(HouseAdverts, SavedKeyType.Integer, 1),
        new(DailyRewardTimer, SavedKeyType.String, ""),
        new(DailyRewardDate, SavedKeyType.Integer, 0),
        new(Bindings, SavedKeyType.String, ""),
        new(SoundVolume, SavedKeyType.Float, 1f),
        new(MusicVolume, SavedKeyType.Float, 1f),
        new(InvertPitch, SavedKeyType.Integer, 0),
        new(FrameCap, SavedKeyType.Integer, 60),
        new(VSync, SavedKeyType.Integer, 0),
        new(TimeOfDay, SavedKeyType.Integer, 0),
        new(FirstFlight, SavedKeyType.Integer, 0),
        new(Difficulty, SavedKeyType.Integer, 1),
        new(GameSpeed, SavedKeyType.Integer, 100),
        new(TextSize, SavedKeyType.Integer, 100),
        new(ColourVision, SavedKeyType.Integer, 0),
        new(Captions, SavedKeyType.Integer, 0),
        new(FieldOfView, SavedKeyType.Integer, 60),
        new(Flashes, SavedKeyType.Integer, 100),
        new(MouseLook, SavedKeyType.Integer, 100),
        new(PadLook, SavedKeyType.Integer, 100),
        new(StickResponse, SavedKeyType.Integer, 100),
        new(CameraFollow, SavedKeyType.Integer, 1),
        new(HoldToggles, SavedKeyType.Integer, 0),
        new(LastMode, SavedKeyType.Integer, 0),
        new(LastHunt, SavedKeyType.Integer, 0),
    };
}
