/*
 * Gives each ad code its unit id, so the rest of the ad layer can work with plain integers. UnitOf
 * casts the integer to AdPlacementKey and reads the matching field of the current AdPlacement,
 * which takes its account values from Settings when it is constructed. For example, 203 becomes
 * adKey_admob_15 and returns admob_adunit_id_15. VideoAdsType is a separate numbering of network
 * and kind that UnitOf does not use.
 */
using Engine;

namespace Orvik;

/// <summary>The ad codes of the waterfall: the hundreds give the network and kind, the id table the unit.</summary>
public enum AdPlacementKey
{
    /// <summary>
    /// Dividing a code by 100 gives its group: 106 and 101 both give 1, the first Facebook group,
    /// while 301 gives 3, its interstitials. A new code needs a case in UnitOf as well, or it falls
    /// through to the default.
    /// </summary>
    adKey_facebook_high = 101, adKey_facebook_medium = 102, adKey_facebook_low = 103, adKey_facebook_default = 104,
    adKey_facebook_upperTH = 105, adKey_facebook_lowerTH = 106,
    adKey_admob_25 = 201, adKey_admob_20 = 202, adKey_admob_15 = 203, adKey_admob_10 = 204, adKey_admob_07 = 205,
    adKey_admob_05 = 206, adKey_admob_03 = 207, adKey_admob_default = 208,
    adKey_facebook_interstitial_01 = 301, adKey_facebook_interstitial_02 = 302,
    adKey_admob_interstitial_01 = 401, adKey_admob_interstitial_02 = 402, adKey_admob_interstitial_03 = 403, adKey_admob_interstitial_04 = 404,
    adKey_irnsrc_rw_01 = 501,
    adKey_irnsrc_int_01 = 601,
    adKey_applovin_rw_01 = 701,
    adKey_applovin_int_01 = 801,
}

/// <summary>
/// These values do not follow the hundreds of the ad codes: VA_Applovin_Rewarded is 8, but its code
/// is 701. Converting between the two needs a mapping, not a cast or a division.
/// </summary>
public enum VideoAdsType
{
    /// <summary>
    /// Being 0, this is also the value of a VideoAdsType field that was never assigned.
    /// </summary>
    VA_None = 0,
    VA_AdMob = 1,
    VA_FaceBookAds = 3,
    VA_FaceBookAds_Interstitial = 4,
    VA_Admob_Interstitial = 5,
    VA_IrnSrc = 6,
    VA_IrnSrc_Interstitial = 7,
    VA_Applovin_Rewarded = 8,
    VA_Applovin_Interstitial = 9,
}

/// <summary>
/// The ad accounts' ids: the mediation SDK key and units, and the AdMob and Audience Network units of the
/// codes. The AdMob and Audience Network units are empty in this build, so their codes fail at once.
/// The values belong to the run (tests give units to networks they script); they are never logged.
/// </summary>
public sealed class AdPlacement
{
    /// <summary>
    /// One table per session, built by the factory given here, so ids changed in one session do not
    /// stay for the next.
    /// </summary>
    static readonly PerSession<AdPlacement> current = new(() => new AdPlacement());
    public static AdPlacement Current => current.Value!;

    /// <summary>
    /// Copied from Settings when the table is constructed; assigning other account values later
    /// does not alter an existing table.
    /// </summary>
    public string admob_app_id = Settings.Current.accounts.admobAppId;
    /// <summary>
    /// Instance fields rather than constants, so they can be set on Current; UnitOf reads them at
    /// each call, and a new value counts from the next lookup.
    /// </summary>
    public string admob_adunit_id_25 = "", admob_adunit_id_20 = "", admob_adunit_id_15 = "", admob_adunit_id_10 = "",
        admob_adunit_id_07 = "", admob_adunit_id_05 = "", admob_adunit_id_03 = "", admob_adunit_id_default = "";
    public string fb_placement_id = "", fb_placement_id_high = "", fb_placement_id_medium = "", fb_placement_id_low = "",
        fb_placement_id_default = "", fb_placement_id_upperTH = "", fb_placement_id_lowerTH = "";
    public string facebook_interstitial_id_01 = "", facebook_interstitial_id_02 = "";
    public string admob_interstitial_id_01 = "", admob_interstitial_id_02 = "", admob_interstitial_id_03 = "", admob_interstitial_id_04 = "";

    public const string ironsrc_app_key = "";
    /// <summary>
    /// Constants, unlike the other units: UnitOf returns them for 601 and 501 in every session, and
    /// they cannot be replaced on an instance.
    /// </summary>
    public const string ironsrc_default_interstitialKey = "0";
    public const string ironsrc_default_rewardedKey = "0";
    public string applovin_app_key = Settings.Current.accounts.applovinAppKey;
    public string applovin_default_interstitial_key = Settings.Current.accounts.applovinInterstitialKey;
    public string applovin_default_rewarded_key = Settings.Current.accounts.applovinRewardedKey;
    /// <summary>
    /// No ad code stands for a banner, so UnitOf does not return this key; it has to be read from
    /// the field.
    /// </summary>
    public string applovin_default_banner_key = Settings.Current.accounts.applovinBannerKey;

    /// <summary>The unit id of a code; empty for a code outside the table.</summary>
    public string UnitOf(int code) => (AdPlacementKey)code switch
    {
        AdPlacementKey.adKey_facebook_high => fb_placement_id_high,
        AdPlacementKey.adKey_facebook_medium => fb_placement_id_medium,
        AdPlacementKey.adKey_facebook_low => fb_placement_id_low,
        AdPlacementKey.adKey_facebook_default => fb_placement_id_default,
        AdPlacementKey.adKey_facebook_upperTH => fb_placement_id_upperTH,
        AdPlacementKey.adKey_facebook_lowerTH => fb_placement_id_lowerTH,
        AdPlacementKey.adKey_admob_25 => admob_adunit_id_25,
        AdPlacementKey.adKey_admob_20 => admob_adunit_id_20,
        AdPlacementKey.adKey_admob_15 => admob_adunit_id_15,
        AdPlacementKey.adKey_admob_10 => admob_adunit_id_10,
        AdPlacementKey.adKey_admob_07 => admob_adunit_id_07,
        AdPlacementKey.adKey_admob_05 => admob_adunit_id_05,
        AdPlacementKey.adKey_admob_03 => admob_adunit_id_03,
        AdPlacementKey.adKey_admob_default => admob_adunit_id_default,
        AdPlacementKey.adKey_facebook_interstitial_01 => facebook_interstitial_id_01,
        AdPlacementKey.adKey_facebook_interstitial_02 => facebook_interstitial_id_02,
        AdPlacementKey.adKey_admob_interstitial_01 => admob_interstitial_id_01,
        AdPlacementKey.adKey_admob_interstitial_02 => admob_interstitial_id_02,
        AdPlacementKey.adKey_admob_interstitial_03 => admob_interstitial_id_03,
        AdPlacementKey.adKey_admob_interstitial_04 => admob_interstitial_id_04,
        AdPlacementKey.adKey_irnsrc_rw_01 => ironsrc_default_rewardedKey,
        AdPlacementKey.adKey_irnsrc_int_01 => ironsrc_default_interstitialKey,
        AdPlacementKey.adKey_applovin_rw_01 => applovin_default_rewarded_key,
        AdPlacementKey.adKey_applovin_int_01 => applovin_default_interstitial_key,
        _ => "",
    };
}
