/*
 * Courts the female through a bar whose active state marks courting as under way.
 * StartAttractingFemale shows the bar, Update then adds progress each frame, and
 * CancelFemaleAttraction hides it and zeroes the progress. Filling it, or a call to fulll, sets
 * DoneFemaleCapture, which ends further progress.
 */
using System.Numerics;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>
/// The chick's side of the courtship messages: a button and a bar only, with none of the camera or objective
/// texts of <see cref="FemaleAttraction"/>.
/// </summary>
public class babyEagle : Behaviour
{
    public GameObject? FemaleAttractionButton;
    public GameObject? FemaleAttractionBar;
    public float FemaleAttractionPercentage;
    public float FemaleAttractionSpeed = 0.25f;
    public PreyInfo? preinfoo;
    public bool DoneFemaleCapture;
    public GameObject? Female;
    public HomeSweetHome? Home;
    public UIHandler? GPHandler;

    protected override void Start()
    {
        FemaleAttractionPercentage = 0f;
        FemaleAttractionButton?.SetActive(false);
        FemaleAttractionBar?.SetActive(false);
        ShowProgress();
    }

    protected override void Update()
    {
        if (!DoneFemaleCapture && (FemaleAttractionBar?.ActiveSelf ?? false)) TestFemaleCapture();
    }

    public void SetAttractingFemale(GameObject female) => Female = female;

    /// <summary>
    /// FemaleEagle sends this by its name as a string, so a rename would drop the message without
    /// an error.
    /// </summary>
    public void FoundFemale() => FemaleAttractionButton?.SetActive(true);

    public void StartAttractingFemale() => FemaleAttractionBar?.SetActive(true);

    public void TestFemaleCapture()
    {
        if (!(FemaleAttractionBar?.ActiveSelf ?? false)) return;
        FemaleAttractionPercentage += Time.DeltaTime * FemaleAttractionSpeed;
        // At 0.25 a second this takes just over 4 seconds; ShowProgress caps the scale at 1,
        // hiding the overshoot.
        if (FemaleAttractionPercentage > 1f)
        {
            DoneFemaleCapture = true;
            Female?.SendMessage(FemaleEagle.EnableFollowingMessage, null, SendMessageOptions.DontRequireReceiver);
            if (Home != null) Home.CompleteLevelOnHomeCollisionNow = true;
            if (preinfoo != null) preinfoo.check = true;
        }
        ShowProgress();
    }

    /// <summary>
    /// A win already made stands, since DoneFemaleCapture is not reset.
    /// </summary>
    public void CancelFemaleAttraction()
    {
        FemaleAttractionBar?.SetActive(false);
        FemaleAttractionPercentage = 0f;
        ShowProgress();
    }

    /// <summary>
    /// The flag goes by ref so Complete sets this field and a repeated call does nothing.
    /// </summary>
    public void fulll() => MateWon.Complete(ref DoneFemaleCapture, Female, Home, preinfoo);

    private void ShowProgress() => MateWon.ShowProgress(FemaleAttractionBar, FemaleAttractionPercentage);
}
