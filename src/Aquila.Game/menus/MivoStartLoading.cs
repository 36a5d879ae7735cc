using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The start scene: asks for the start advert when there is a network (or says there is none), then loads
/// the main menu in the background with the spinner and the progress bar.</summary>
public class MivoStartLoading : LoadingDisplay
{
    public string SceneToLoad = SceneNames.MainMenu;
    /// <summary>Seconds before loading begins; 0.2 s is added when there is a delay at all.</summary>
    public float DelayTimeToLoadScene = 1f;
    public Text? UserMessage;

    public const string NoNetworkMessage = "Please Check Your Internet Connection !";
    /// <summary>Seconds after the start at which the start advert is asked for.</summary>
    public const float StartAdDelay = 4f;

    protected override void Awake()
    {
        // Home from a stopped level comes back here with time still stopped; the delays below count game time.
        World.Time.TimeScale = 1f;
        if (World.Application.InternetReachability != NetworkReachability.NotReachable) Invoke(nameof(LoadGameStartAd), StartAdDelay);
        else if (UserMessage != null) UserMessage.Content = NoNetworkMessage;
        // The extra 0.2 s only keeps the start scene up a little longer for an advert a long delay lets show; with
        // no delay the advert comes seconds after the menu, so the menu starts loading in the first frame.
        Invoke(nameof(StartLoading), DelayTimeToLoadScene > 0f ? DelayTimeToLoadScene + 0.2f : 0f);
    }

    public void LoadGameStartAd() => AdInitializer.ShowAdmobIntestetial();

    public void StartLoading() => BeginLoad(SceneToLoad);
}
