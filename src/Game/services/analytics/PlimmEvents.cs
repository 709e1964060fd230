/*
 * Fixes the strings that AnalyticsSystem sends as event names, parameter keys and a few parameter
 * values. They are compile-time constants, so their text is copied into the code that uses them,
 * and an assembly built against an old value keeps it until it is rebuilt. Case is part of each
 * name: ad_rewarded_watched and AD_Advertising_success are separate events, though one callback
 * sends both.
 */
namespace Quorvel.Common;

/// <summary>The game's analytics event and parameter names.</summary>
public static class PlimmEvents
{
    public const string DEVICE = "device";

    public const string HIGHSCORE_CHANGED = "highscore_changed";
    /// <summary>
    /// Key shared by the highscore event and CK_Level_victory.
    /// </summary>
    public const string SCORE = "score";

    public const string AD_Interstitial_playback = "AD_Interstitial_playback";
    public const string AD_INTERSTITIAL_WATCHED = "ad_interstitial_watched";
    public const string AD_Successful_interstitial = "AD_Successful_interstitial";
    public const string AD_REWARDED_WATCHED = "ad_rewarded_watched";
    public const string AD_Advertising_success = "AD_Advertising_success";
    public const string AD_Incentive_advertising = "AD_Incentive_advertising";
    public const string AD_Resurrection_play = "AD_Resurrection_play";
    public const string AD_Resurrection_click = "AD_Resurrection_click";
    /// <summary>
    /// Sent when a rewarded video starts for a placement other than Revive, with the selected
    /// skin's id.
    /// </summary>
    public const string AD_Role_play = "AD_Role_play";
    public const string AD_Role_click = "AD_Role_click";
    public const string AD_PLACEMENT = "ad_placement";

    public const string SKIN_EQUIPPED = "skin_equipped";
    public const string SKIN_UNLOCKED = "skin_unlocked";
    public const string RO_Role_opening = "RO_Role_opening";
    public const string SKIN_ID = "skin_id";

    public const string DAMAGED = "damaged";
    public const string ENEMY_ID = "enemy_id";

    public const string RATE_US = "rate_us";
    /// <summary>
    /// Its value is one of the three strings below; the outcomes share the rate_us event and only
    /// this parameter tells them apart.
    /// </summary>
    public const string RATE_STATUS = "rate_status";
    public const string RATE_US_ACCEPTED = "rated";
    public const string RATE_US_POSTPONED = "later";
    public const string RATE_US_DECLINED = "never";

    public const string ACHIEVEMENT_UNLOCKED = "achievement_unlocked";
    public const string ACHIEVEMENT_ID = "achievement_id";

    public const string STAGE_STARTED = "stage_started";
    public const string CK_Enter_the_level = "CK_Enter_the_level";
    public const string STAGE_FINISHED_SUCCESS = "stage_finished_success";
    public const string CK_Level_victory = "CK_Level_victory";
    public const string STAGE_FINISHED_FAILURE = "stage_finished_failure";
    public const string CK_Level_failed = "CK_Level_failed";
    /// <summary>
    /// Holds an int in the single-parameter events, but a SecureInt or null in the dictionaries
    /// that take it from StageValue.
    /// </summary>
    public const string STAGE_ID = "stage_id";
    /// <summary>
    /// Sent as percentage text and only with CK_Level_failed.
    /// </summary>
    public const string STAGE_DISTANCE = "stage_distance";
    /// <summary>
    /// Sent as text in whole seconds, with both the victory and the failure dictionary.
    /// </summary>
    public const string STAGE_TIME = "stage_time";

    public const string FIRST_SESSION_STARTED = "first_session_started";
    public const string EN_Loading_page = "EN_Loading_page";
    public const string EN_Main_interface = "EN_Main_interface";
    public const string EN_Open_Window = "EN_Open_Window";
    /// <summary>
    /// Has no underscore, unlike keys such as skin_id; a window without a name is sent as an empty
    /// string.
    /// </summary>
    public const string WINDOW_NAME = "windowname";

    // Named here, sent by nothing.
    public const string FRENZY_LEVEL = "frenzy";
    public const string SCORE_CHANGED = "score_changed";
    public const string EN_Character_interface = "EN_Character_interface";
    public const string EN_Set_interface = "EN_Set_interface";
    public const string AD_Resurrection_show = "AD_Resurrection_show";
    public const string AD_Resurrection_success = "AD_Resurrection_success";
    public const string AD_Role_opening = "AD_Role_opening";
}
