/*
 * Holds the advert and store settings as one shared object, with static getters and setters over
 * its fields. The first getter call goes through Instance, which calls Load and keeps the result
 * for the rest of the run. Parse fills a fresh object one JSON property at a time, using SetText
 * and SetBrand below. A text field's name serves as its default value, its JSON key, its entry in
 * TextFieldNames and its case in SetText, so a new text field needs all of these in step.
 */
using System.Text.Json;
using Aquila.Engine;

namespace Aquila.Game;

/// <summary>The publisher accounts of the maker; each has its own more-games page and privacy document.</summary>
public enum Brand { Mivo = 0, Mivo1 = 1, Mivo2 = 2, Mivo3 = 3, Mivo4 = 4, Mivo5 = 5 }

/// <summary>
/// The store identity of the build and its advertising ids. No id is written in code: they come from the JSON asset
/// "Mivo Ids" shipped in the game's resources, or from an edited copy of it in the data folder. With neither (or a
/// file that cannot be read) every text holds its own field name, so each advert request is made with an id that
/// no network accepts and simply fails.
/// </summary>
public sealed partial class MivoSettings
{
    /// <summary>
    /// Load asks the resources for this name and stores it in Source when the shipped asset is
    /// used. OverrideFileName is built from it, giving "Mivo Ids.json", so changing it moves both
    /// places the settings are looked for.
    /// </summary>
    public const string cbSettingsAssetName = "Mivo Ids";
    public const string cbSettingsPath = "Mivo/Resources";
    public const string cbSettingsAssetExtension = ".asset";
    /// <summary>Name of the edited copy in the data folder that takes the shipped asset's place.</summary>
    public const string OverrideFileName = cbSettingsAssetName + ".json";

    /// <summary>
    /// Cache behind Instance; null means nothing has been loaded yet. The first getter or link
    /// lookup fills it and ResetStatics clears it for a new run. If that first read happens with no
    /// current run, Load returns plain placeholders and those are what stays cached until the
    /// reset.
    /// </summary>
    public static MivoSettings? instance;

    /// <summary>
    /// Both brands start at a real enum value, so a brand left out of the JSON looks the same as
    /// one set to Mivo. The text fields differ here, because their defaults can be recognised as
    /// placeholders.
    /// </summary>
    public Brand APPLICATION_UPLOAD_BRAND_ANDROID = Brand.Mivo;
    public Brand APPLICATION_UPLOAD_BRAND_IOS = Brand.Mivo;
    /// <summary>
    /// Each text below starts as its own name, spelled exactly as in TextFieldNames, because
    /// IsPlaceholder finds an unset id by looking it up there. For example, if the JSON leaves out
    /// AD_UNIT_ID_IOS, its getter returns "AD_UNIT_ID_IOS" and IsPlaceholder answers true for it.
    /// </summary>
    public string ANDROID_PACKAGE = "ANDROID_PACKAGE";
    public string NAME = "NAME";
    public string BUNDLE_VERSION = "BUNDLE_VERSION";
    public string FLURRY_API_ANDROID = "FLURRY_API_ANDROID";
    public string NIMBO_ADS_ANDROID = "NIMBO_ADS_ANDROID";
    public string NIMBO_PROJECT_ID_ANDROID = "NIMBO_PROJECT_ID_ANDROID";
    public string ADMOB_PROJECT_ID_ANDROID = "ADMOB_PROJECT_ID_ANDROID";
    public string AD_UNIT_ID_ANDROID = "AD_UNIT_ID_ANDROID";
    public string AD_UNIT_ID_INTERSTETIAL_ANDROID = "AD_UNIT_ID_INTERSTETIAL_ANDROID";
    public string AD_UNIT_ID_REWARDED_VIDEO_ANDROID = "AD_UNIT_ID_REWARDED_VIDEO_ANDROID";
    public string IOS_APP_ID = "IOS_APP_ID";
    public string FLURRY_API_IOS = "FLURRY_API_IOS";
    public string NIMBO_ADS_IOS = "NIMBO_ADS_IOS";
    public string AD_UNIT_ID_IOS = "AD_UNIT_ID_IOS";
    public string AD_UNIT_ID_INTERSTETIAL_IOS = "AD_UNIT_ID_INTERSTETIAL_IOS";
    public string AD_UNIT_ID_REWARDED_VIDEO_IOS = "AD_UNIT_ID_REWARDED_VIDEO_IOS";
    public string ADMOB_PROJECT_ID_IOS = "ADMOB_PROJECT_ID_IOS";
    public string NIMBO_PROJECT_ID_IOS = "NIMBO_PROJECT_ID_IOS";
    public string GOOGLE_ANALYTICS_TRACKER_ID_IOS = "GOOGLE_ANALYTICS_TRACKER_ID_IOS";
    public string GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = "GOOGLE_ANALYTICS_TRACKER_ID_ANDROID";
    public string RATE_US_WP8_URL = "RATE_US_WP8_URL";

    /// <summary>
    /// The getters read through Instance, so whichever runs first in a run may read a file and
    /// write to the log. Later ones only return a field.
    /// </summary>
    public static Brand getAPPLICATION_UPLOAD_BRAND_ANDROID() => Instance.APPLICATION_UPLOAD_BRAND_ANDROID;
    /// <summary>
    /// The setters are instance methods but write to the shared Instance, whichever object they are
    /// called on. DirtyEditor has an empty body, so a change lives in memory only and is gone once
    /// the cache is reset.
    /// </summary>
    public void SetAPPLICATION_UPLOAD_BRAND_ANDROID(Brand br) { Instance.APPLICATION_UPLOAD_BRAND_ANDROID = br; DirtyEditor(); }
    public static Brand getAPPLICATION_UPLOAD_BRAND_IOS() => Instance.APPLICATION_UPLOAD_BRAND_IOS;
    public void SetAPPLICATION_UPLOAD_BRAND_IOS(Brand br) { Instance.APPLICATION_UPLOAD_BRAND_IOS = br; DirtyEditor(); }
    public static string getANDROID_PACKAGE() => Instance.ANDROID_PACKAGE;
    public void SetANDROID_PACKAGE(string id) { Instance.ANDROID_PACKAGE = id; DirtyEditor(); }
    public static string getNAME() => Instance.NAME;
    public void SetNAME(string id) { Instance.NAME = id; DirtyEditor(); }
    public static string getBUNDLE_VERSION() => Instance.BUNDLE_VERSION;
    public void SetBUNDLE_VERSION(string id) { Instance.BUNDLE_VERSION = id; DirtyEditor(); }
    public static string getFLURRY_API_ANDROID() => Instance.FLURRY_API_ANDROID;
    public void SetFLURRY_API_ANDROID(string id) { Instance.FLURRY_API_ANDROID = id; DirtyEditor(); }
    public static string getNIMBO_PROJECT_ID_ANDROID() => Instance.NIMBO_PROJECT_ID_ANDROID;
    public void SetNIMBO_PROJECT_ID_ANDROID(string id) { Instance.NIMBO_PROJECT_ID_ANDROID = id; DirtyEditor(); }
    public static string getADMOB_PROJECT_ID_ANDROID() => Instance.ADMOB_PROJECT_ID_ANDROID;
    public void SetADMOB_PROJECT_ID_ANDROID(string id) { Instance.ADMOB_PROJECT_ID_ANDROID = id; DirtyEditor(); }
    public static string getGOOGLE_ANALYTICS_TRACKER_ID_IOS() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS;
    public void SetGOOGLE_ANALYTICS_TRACKER_ID_IOS(string id) { Instance.GOOGLE_ANALYTICS_TRACKER_ID_IOS = id; DirtyEditor(); }
    public static string getGOOGLE_ANALYTICS_TRACKER_ID_ANDROID() => Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID;
    public void SetGOOGLE_ANALYTICS_TRACKER_ID_ANDROID(string id) { Instance.GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = id; DirtyEditor(); }
    public static string getNIMBO_PROJECT_ID_IOS() => Instance.NIMBO_PROJECT_ID_IOS;
    public void SetNIMBO_PROJECT_ID_IOS(string id) { Instance.NIMBO_PROJECT_ID_IOS = id; DirtyEditor(); }
    public static string getADMOB_PROJECT_ID_IOS() => Instance.ADMOB_PROJECT_ID_IOS;
    public void SetADMOB_PROJECT_ID_IOS(string id) { Instance.ADMOB_PROJECT_ID_IOS = id; DirtyEditor(); }
    public static string getNIMBO_ADS_ANDROID() => Instance.NIMBO_ADS_ANDROID;
    public void SetNIMBO_ADS_ANDROID(string id) { Instance.NIMBO_ADS_ANDROID = id; DirtyEditor(); }
    public static string getAD_UNIT_ID_ANDROID() => Instance.AD_UNIT_ID_ANDROID;
    public void SetAD_UNIT_ID_ANDROID(string id) { Instance.AD_UNIT_ID_ANDROID = id; DirtyEditor(); }
    public static string getAD_UNIT_ID_INTERSTETIAL_ANDROID() => Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID;
    public void SetAD_UNIT_ID_INTERSTETIAL_ANDROID(string id) { Instance.AD_UNIT_ID_INTERSTETIAL_ANDROID = id; DirtyEditor(); }
    /// <summary>
    /// The rewarded video behaviour reads its unit id here in Start and keeps a copy, so a later
    /// change through the setter does not reach a behaviour that has already started.
    /// </summary>
    public static string getAD_UNIT_ID_REWARDED_VIDEO_ANDROID() => Instance.AD_UNIT_ID_REWARDED_VIDEO_ANDROID;
    public void SetAD_UNIT_ID_REWARDED_VIDEO_ANDROID(string id) { Instance.AD_UNIT_ID_REWARDED_VIDEO_ANDROID = id; DirtyEditor(); }
    public static string getIOS_APP_ID() => Instance.IOS_APP_ID;
    public void SetIOS_APP_ID(string id) { Instance.IOS_APP_ID = id; DirtyEditor(); }
    public static string getFLURRY_API_IOS() => Instance.FLURRY_API_IOS;
    public void SetFLURRY_API_IOS(string id) { Instance.FLURRY_API_IOS = id; DirtyEditor(); }
    public static string getNIMBO_ADS_IOS() => Instance.NIMBO_ADS_IOS;
    public void SetNIMBO_ADS_IOS(string id) { Instance.NIMBO_ADS_IOS = id; DirtyEditor(); }
    public static string getAD_UNIT_ID_IOS() => Instance.AD_UNIT_ID_IOS;
    public void SetAD_UNIT_ID_IOS(string id) { Instance.AD_UNIT_ID_IOS = id; DirtyEditor(); }
    public static string getAD_UNIT_ID_INTERSTETIAL_IOS() => Instance.AD_UNIT_ID_INTERSTETIAL_IOS;
    public void SetAD_UNIT_ID_INTERSTETIAL_IOS(string id) { Instance.AD_UNIT_ID_INTERSTETIAL_IOS = id; DirtyEditor(); }
    public static string getAD_UNIT_ID_REWARDED_VIDEO_IOS() => Instance.AD_UNIT_ID_REWARDED_VIDEO_IOS;
    public void SetAD_UNIT_ID_REWARDED_VIDEO_IOS(string id) { Instance.AD_UNIT_ID_REWARDED_VIDEO_IOS = id; DirtyEditor(); }
    public static string getRATE_US_WP8_URL() => Instance.RATE_US_WP8_URL;
    public void SetRATE_US_WP8_URL(string id) { Instance.RATE_US_WP8_URL = id; DirtyEditor(); }

    /// <summary>The text fields by name, for reading the asset and for telling a placeholder from an id.</summary>
    internal static readonly string[] TextFieldNames = {
        nameof(ANDROID_PACKAGE), nameof(NAME), nameof(BUNDLE_VERSION), nameof(FLURRY_API_ANDROID), nameof(NIMBO_ADS_ANDROID), nameof(NIMBO_PROJECT_ID_ANDROID), nameof(ADMOB_PROJECT_ID_ANDROID), nameof(AD_UNIT_ID_ANDROID), nameof(AD_UNIT_ID_INTERSTETIAL_ANDROID), nameof(AD_UNIT_ID_REWARDED_VIDEO_ANDROID), nameof(IOS_APP_ID), nameof(FLURRY_API_IOS), nameof(NIMBO_ADS_IOS), nameof(AD_UNIT_ID_IOS), nameof(AD_UNIT_ID_INTERSTETIAL_IOS), nameof(AD_UNIT_ID_REWARDED_VIDEO_IOS), nameof(ADMOB_PROJECT_ID_IOS), nameof(NIMBO_PROJECT_ID_IOS), nameof(GOOGLE_ANALYTICS_TRACKER_ID_IOS), nameof(GOOGLE_ANALYTICS_TRACKER_ID_ANDROID), nameof(RATE_US_WP8_URL),
    };

    /// <summary>
    /// Stores one parsed text on this object, not on Instance. Parse runs while Instance is still
    /// loading, so going through the public setters would enter Instance again before the cache is
    /// filled and start another load. The value is taken as it comes, even when blank;
    /// IsPlaceholder judges it later. If the JSON repeats a field, the last one wins.
    /// </summary>
    private void SetText(string field, string value)
    {
        // Parse lets a name through only if it is in TextFieldNames, and a name with no case here
        // is dropped without an error, so the list and the cases must match. The match is
        // case-sensitive. Because the cases use nameof, renaming a field also renames its JSON
        // key, and Parse then refuses a settings file that still has the old key as "not a
        // setting".
        switch (field)
        {
            case nameof(ANDROID_PACKAGE): ANDROID_PACKAGE = value; break;
            case nameof(NAME): NAME = value; break;
            case nameof(BUNDLE_VERSION): BUNDLE_VERSION = value; break;
            case nameof(FLURRY_API_ANDROID): FLURRY_API_ANDROID = value; break;
            case nameof(NIMBO_ADS_ANDROID): NIMBO_ADS_ANDROID = value; break;
            case nameof(NIMBO_PROJECT_ID_ANDROID): NIMBO_PROJECT_ID_ANDROID = value; break;
            case nameof(ADMOB_PROJECT_ID_ANDROID): ADMOB_PROJECT_ID_ANDROID = value; break;
            case nameof(AD_UNIT_ID_ANDROID): AD_UNIT_ID_ANDROID = value; break;
            case nameof(AD_UNIT_ID_INTERSTETIAL_ANDROID): AD_UNIT_ID_INTERSTETIAL_ANDROID = value; break;
            case nameof(AD_UNIT_ID_REWARDED_VIDEO_ANDROID): AD_UNIT_ID_REWARDED_VIDEO_ANDROID = value; break;
            case nameof(IOS_APP_ID): IOS_APP_ID = value; break;
            case nameof(FLURRY_API_IOS): FLURRY_API_IOS = value; break;
            case nameof(NIMBO_ADS_IOS): NIMBO_ADS_IOS = value; break;
            case nameof(AD_UNIT_ID_IOS): AD_UNIT_ID_IOS = value; break;
            case nameof(AD_UNIT_ID_INTERSTETIAL_IOS): AD_UNIT_ID_INTERSTETIAL_IOS = value; break;
            case nameof(AD_UNIT_ID_REWARDED_VIDEO_IOS): AD_UNIT_ID_REWARDED_VIDEO_IOS = value; break;
            case nameof(ADMOB_PROJECT_ID_IOS): ADMOB_PROJECT_ID_IOS = value; break;
            case nameof(NIMBO_PROJECT_ID_IOS): NIMBO_PROJECT_ID_IOS = value; break;
            case nameof(GOOGLE_ANALYTICS_TRACKER_ID_IOS): GOOGLE_ANALYTICS_TRACKER_ID_IOS = value; break;
            case nameof(GOOGLE_ANALYTICS_TRACKER_ID_ANDROID): GOOGLE_ANALYTICS_TRACKER_ID_ANDROID = value; break;
            case nameof(RATE_US_WP8_URL): RATE_US_WP8_URL = value; break;
        }
    }

    /// <summary>
    /// Sets a brand on the object being parsed, for the same reason as SetText. The value has
    /// already passed TryBrand, which takes the number 2 or the text "Mivo2" for Brand.Mivo2 but
    /// refuses the text "2" and undefined numbers such as 9.
    /// </summary>
    private void SetBrand(string field, Brand value)
    {
        // Parse calls this for these two names only; another name would change nothing.
        if (field == nameof(APPLICATION_UPLOAD_BRAND_ANDROID)) APPLICATION_UPLOAD_BRAND_ANDROID = value;
        else if (field == nameof(APPLICATION_UPLOAD_BRAND_IOS)) APPLICATION_UPLOAD_BRAND_IOS = value;
    }
}
