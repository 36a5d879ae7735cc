using System.Globalization;
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The eagle's courtship. Meeting the female (in the level of <see cref="L0"/>) offers the attraction button with
/// a pointer towards her; holding it fills the love bar at <see cref="FemaleAttractionSpeed"/> a second, and a full
/// bar wins her: she follows the eagle and the nest is ready. Letting go early empties the bar.
/// </summary>
public class FemaleAttraction : Behaviour
{
    public GameObject? FemaleAttractionButton;
    /// <summary>Points from the eagle towards the female, shown with the button.</summary>
    public GameObject? femaleAttractionAngle;
    public GameObject? loveFilledBar;
    /// <summary>The love bar: its horizontal scale is the progress.</summary>
    public GameObject? FemaleAttractionBar;
    public float FemaleAttractionPercentage;
    /// <summary>Progress a second while the button is held.</summary>
    public float FemaleAttractionSpeed = 0.25f;
    /// <summary>Hidden at the start of the first level: nothing needs attacking while courting.</summary>
    public GameObject? AttackButtonHide;
    public PreyInfo? preinfoo;
    public bool ObjText1;
    public ObjectiveController? objcont;
    public FemaleEagle? femaleeagle;
    public bool femaleCamCheck = true;
    /// <summary>The level in which meeting the female offers the button.</summary>
    public int L0;
    public bool DoneFemaleCapture;
    public GameObject? Female;
    public HomeSweetHome? Home;
    public UIHandler? GPHandler;

    protected override void Start()
    {
        FemaleAttractionPercentage = 0f;
        if (GameConstants.levelNo == 0) AttackButtonHide?.SetActive(false);
        ShowProgress();
    }

    // The progress step has no caller of its own: it runs each frame while the bar is up, which is while the
    // attraction button is held.
    protected override void Update()
    {
        if (!DoneFemaleCapture && (FemaleAttractionBar?.ActiveSelf ?? false)) TestFemaleCapture();
        PointAtFemale();
    }

    public void SetAttractingFemale(GameObject female) => Female = female;

    public void FoundFemale()
    {
        if ((Home?.CompleteLevelOnHomeCollisionNow ?? false) || GameConstants.levelNo != L0) return;
        femaleeagle?.femaleEagleCamera?.SetActive(true);
        femaleCamCheck = false;
        FemaleAttractionButton?.SetActive(true);
        femaleAttractionAngle?.SetActive(true);
        ObjectiveText(0, false);
        ObjectiveText(1, true);
    }

    public void StartAttractingFemale()
    {
        if (DoneFemaleCapture) return;
        Log.Debug("Starting Female Attraction ");
        FemaleAttractionBar?.SetActive(true);
    }

    public void TestFemaleCapture()
    {
        if (!(FemaleAttractionBar?.ActiveSelf ?? false)) return;
        Log.Debug("Changing Femaling Attraction Percentage " + FemaleAttractionPercentage.ToString(CultureInfo.InvariantCulture));
        FemaleAttractionPercentage += Time.DeltaTime * FemaleAttractionSpeed;
        femaleeagle?.femaleEagleCamera?.SetActive(false);
        if (FemaleAttractionPercentage > 1f)
        {
            DoneFemaleCapture = true;
            Female?.SendMessage(FemaleEagle.EnableFollowingMessage, null, SendMessageOptions.DontRequireReceiver);
            if (Home != null) Home.CompleteLevelOnHomeCollisionNow = true;
            ObjectiveText(0, false);
            if (preinfoo != null) preinfoo.check = true;
            // Won: the courting controls have done their work.
            FemaleAttractionButton?.SetActive(false);
            femaleAttractionAngle?.SetActive(false);
        }
        ShowProgress();
    }

    public void CancelFemaleAttraction()
    {
        var text = Objective(1);
        text?.SetActive(false);
        Log.Debug(text?.Name ?? "(no objective text 1)");
        FemaleAttractionBar?.SetActive(false);
        FemaleAttractionPercentage = 0f;
        ShowProgress();
        Log.Debug("Done With Female Attraction ");
    }

    public void fulll() => MateWon.Complete(ref DoneFemaleCapture, Female, Home, preinfoo);

    private void ShowProgress() => MateWon.ShowProgress(FemaleAttractionBar, FemaleAttractionPercentage);

    // The indicator turns on screen towards her, measured on the eagle's heading.
    private void PointAtFemale()
    {
        if (femaleAttractionAngle == null || !femaleAttractionAngle.ActiveSelf || Female == null || Female.IsDestroyed) return;
        var to = Female.Transform.Position - Transform.Position;
        var local = Quaternion.Inverse(Transform.Rotation);
        var d = Vector3.Transform(to, local);
        float angle = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        femaleAttractionAngle.Transform.LocalRotation = Quat.Euler(0f, 0f, -angle);
    }

    private GameObject? Objective(int i) => objcont != null && i < objcont.ObjTextArr.Length ? objcont.ObjTextArr[i] : null;
    private void ObjectiveText(int i, bool on) => Objective(i)?.SetActive(on);
}
