using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// Keeps a hunt moving between the mate's and the nest's own steps: opens on the first objective, says what to do
/// once the mate is won, readies the nest again while the mate is at the eagle's side and there is prey in its
/// talons (or all the prey has been brought), and says what is left after each delivery.
/// </summary>
public sealed class HuntFlow : Behaviour
{
    public HuntLevel? level;
    public FemaleAttraction? attraction;
    public HomeSweetHome? home;
    public PreyInfo? preyInfo;
    public ObjectiveController? objectives;
    /// <summary>While any of these is up the objectives stand aside.</summary>
    public GameObject[] covers = Array.Empty<GameObject>();
    public UIHandler? ui;

    private bool _unlocked;

    private bool _wonShown;

    protected override void Start()
    {
        if (objectives != null)
            for (int i = 0; i < objectives.ObjTextArr.Length; i++) objectives.ObjTextArr[i]?.SetActive(i == 0);
        if (home != null) home.PreyDelivered += _ => Delivered();
    }

    protected override void Update()
    {
        if (objectives != null)
        {
            bool covered = false;
            foreach (var c in covers) covered |= c != null && c.ActiveSelf;
            if (objectives.GameObject.ActiveSelf == covered) objectives.GameObject.SetActive(!covered);
        }
        if (!_unlocked && ui != null && ui.GameCompleteCalled)
        {
            _unlocked = true;
            UnlockNext(World.SavedState, GameConstants.levelNo);
        }
        if (attraction == null || home == null || preyInfo == null || level == null) return;
        if (!attraction.DoneFemaleCapture) return;
        if (!_wonShown)
        {
            _wonShown = true;
            // Unless the nest has already moved the hunt on in the same moment.
            if (!LaterTextUp()) Show(2, 0, 1);
        }
        if (!level.Delivery || home.CompleteLevelOnHomeCollisionNow) return;
        if (preyInfo.hasPrey || preyInfo.preyCapturedCount >= preyInfo.MinPreysToCatch)
        {
            home.CompleteLevelOnHomeCollisionNow = true;
            preyInfo.check = true;
        }
    }

    /// <summary>A hunt completed opens the next prey entry: "CompletedLevels" counts the entries open, so after
    /// entry k it is at least k + 2 (never past the ten, never lowered).</summary>
    public static void UnlockNext(SavedState saved, int entry)
    {
        int open = Math.Min(HuntTableLoader.Entries, entry + 2);
        ContinueEntry.HuntWon(saved, entry);
        if (saved.GetInt(SavedKeys.CompletedLevels, 0) < open)
        {
            saved.SetInt(SavedKeys.CompletedLevels, open);
            saved.Save();
        }
    }

    private void Delivered()
    {
        if (objectives == null || preyInfo == null) return;
        Text(2)?.SetActive(false);
        if (!LaterTextUp()) Text(preyInfo.preyCapturedCount >= preyInfo.MinPreysToCatch ? 3 : 4)?.SetActive(true);
    }

    private bool LaterTextUp()
    {
        bool any = false;
        for (int i = 3; i <= 5; i++) any |= Text(i)?.ActiveSelf ?? false;
        return any;
    }

    private void Show(int show, params int[] hide)
    {
        foreach (var h in hide) Text(h)?.SetActive(false);
        Text(show)?.SetActive(true);
    }

    private GameObject? Text(int i) => objectives != null && i < objectives.ObjTextArr.Length ? objectives.ObjTextArr[i] : null;
}
