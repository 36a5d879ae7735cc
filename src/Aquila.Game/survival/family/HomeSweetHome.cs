using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The nest's trigger. Once the mate is won the nest is ready: in the levels of <see cref="L0"/>, <see cref="L5"/>
/// to <see cref="L9"/> reaching it completes the hunt; in the delivery levels (<see cref="L1"/> to
/// <see cref="L4"/>) each visit lays the carried prey at the food spot and moves the objective on, and the visit
/// after the last prey completes the hunt. Any body entering counts, the following mate's as well as the eagle's.
/// </summary>
public class HomeSweetHome : Behaviour
{
    public bool CompleteLevelOnHomeCollisionNow;
    public UIHandler? GPHandler;
    public PreyInfo? preinfoo;
    public ObjectiveController? objcont;
    public int L0 = 0, L1 = 1, L2 = 2, L3 = 3, L4 = 4, L5 = 5, L6 = 6, L7 = 7, L8 = 8, L9 = 9;

    /// <summary>Raised with the prey laid at the food spot.</summary>
    public event Action<GameObject>? PreyDelivered;

    protected override void OnTriggerEnter(Collider other) => Entered();

    /// <summary>The nest's rules for one body entering it.</summary>
    public void Entered()
    {
        Log.Debug("i am in on triggerEnter function......");
        int level = GameConstants.levelNo;
        bool check = preinfoo?.check ?? false;
        if ((level == L0 || level == L5 || level == L6 || level == L7 || level == L8 || level == L9) && CompleteLevelOnHomeCollisionNow && check)
        {
            CompleteLevelOnHomeCollisionNow = false;
            if (preinfoo != null) preinfoo.check = false;
            GPHandler?.Gamecomplete();
        }

        if ((level == L1 || level == L2 || level == L3 || level == L4) && CompleteLevelOnHomeCollisionNow)
        {
            if (preinfoo != null && preinfoo.preyCapturedCount == preinfoo.MinPreysToCatch)
            {
                CompleteLevelOnHomeCollisionNow = false;
                GPHandler?.Gamecomplete();
                return;
            }
            if (!check || preinfoo == null) return;

            // With nothing in the talons there is nothing to lay down, and nothing delivered to advance on.
            GameObject? food = null, prey = null;
            if (preinfoo.CapturedPrey != null && !preinfoo.CapturedPrey.IsDestroyed)
            {
                food = World.FindWithTag(GameTags.EagleDroppingFood);
                prey = preinfoo.CapturedPrey;
                if (food != null)
                {
                    prey.Transform.SetParent(food.Transform, false);
                    prey.Transform.LocalPosition = Vector3.Zero;
                }
                // The talons' record counts what reaches the nest, so the objective below reads this one too.
                preyinfoo_count(preinfoo);
                AdvanceObjectives(level, preinfoo.preyCapturedCount);
            }
            preinfoo.check = false;
            CompleteLevelOnHomeCollisionNow = false;
            preinfoo.hasPrey = false;
            if (food != null && prey != null) PreyDelivered?.Invoke(prey);
        }
    }

    private static void preyinfoo_count(PreyInfo info) => info.preyCapturedCount++;

    private void AdvanceObjectives(int level, int delivered)
    {
        if (level == L2 && delivered == 1) Swap(0, 3);
        else if (level == L3 && delivered == 1) Swap(0, 4);
        else if (level == L3 && delivered == 2) Swap(4, 5);
        else if (level == L4 && delivered == 1) Swap(0, 5);
    }

    private void Swap(int hide, int show)
    {
        Text(hide)?.SetActive(false);
        Text(show)?.SetActive(true);
    }

    private GameObject? Text(int i) => objcont != null && i < objcont.ObjTextArr.Length ? objcont.ObjTextArr[i] : null;
}
