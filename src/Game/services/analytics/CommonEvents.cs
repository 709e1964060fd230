/*
 * Holds event names in static fields that the static constructor fills before the first read.
 * AnalyticsService.Init reads START_ANALYTICS and USER_DEVICE while the service is being injected.
 * As the fields are not constants, callers read them at run time, and they cannot serve as case
 * labels, attribute arguments or default parameter values.
 */
namespace Quorvel.Common;

/// <summary>General analytics names; of these the game sends only the start and the device.</summary>
public static class CommonEvents
{
    /// <summary>
    /// Declaration and value stand apart: a name added here without a matching assignment in the
    /// constructor stays null, and AnalyticsService would hand that null to the providers as the
    /// event name.
    /// </summary>
    public static string NONE;
    public static string SCREEN_MAIN_MENU;
    public static string SCREEN_OPTIONS;
    public static string SCREEN_ACHIEVEMENTS;
    public static string SCREEN_PAUSE;
    public static string BUTTON_CREDITS;
    public static string BUTTON_HAND;
    public static string GAME_QUIT;
    public static string GAME_RESTART;
    public static string GAME_ACHIEVEMENTS;
    public static string APP_LAUNCH;
    public static string APP_END;
    public static string APP_CRASH;
    public static string BUTTON_MORE_GAMES;
    public static string BUTTON_RATE_APP;
    public static string RATE_US_BUTTON;
    public static string INAPP_TRANSACTION;
    public static string INAPP_ITEM;
    public static string INAPP_FAILED;
    public static string INAPP_RESTORE_FAILED;
    public static string INAPP_RESTORE_SUCCESS;
    /// <summary>
    /// Sent without parameters, just before USER_DEVICE.
    /// </summary>
    public static string START_ANALYTICS;
    /// <summary>
    /// Sent with the device model under the key "device".
    /// </summary>
    public static string USER_DEVICE;
    public static string AD_PROVIDER_ERROR;
    public static string AD_CONFIGURATION_ERROR;
    public static string NO_MORE_ADS;
    public static string REWARDED_VIDEOS_TIMEOUT;
    public static string REWARDED_VIDEOS_COMPLETED;
    public static string OS_VERSION;
    public static string FPS;
    public static string DEVICE_SPECS;
    public static string BOOT_STARTED;
    public static string BOOT_DONE;
    public static string ASSETBUNDLE_DOWNLOADED;
    public static string ASSETBUNDLE_ERROR;
    public static string IOS_VERSION;
    public static string ON_QUIT;
    public static string ON_PAUSE;
    public static string ON_FOCUS;

    /// <summary>
    /// Runs once, at the first access to any field of the class, so a caller does not see a field
    /// before it is filled.
    /// </summary>
    static CommonEvents()
    {
        // These strings are what the providers receive: changing one starts a different event,
        // while renaming its field changes nothing that is sent.
        NONE = "none";
        SCREEN_MAIN_MENU = "screen_main_menu";
        SCREEN_OPTIONS = "screen_options";
        SCREEN_ACHIEVEMENTS = "screen_achievements";
        SCREEN_PAUSE = "screen_pause";
        BUTTON_CREDITS = "button_credits";
        BUTTON_HAND = "button_hand";
        GAME_QUIT = "game_quit";
        GAME_RESTART = "game_restart";
        GAME_ACHIEVEMENTS = "game_achievements";
        APP_LAUNCH = "app_launch";
        APP_END = "app_end";
        APP_CRASH = "app_crash";
        BUTTON_MORE_GAMES = "button_more_games";
        BUTTON_RATE_APP = "button_rate_app";
        RATE_US_BUTTON = "rate_us_button";
        INAPP_TRANSACTION = "inapp_transaction";
        INAPP_ITEM = "inapp_item";
        INAPP_FAILED = "inapp_failed";
        INAPP_RESTORE_FAILED = "inapp_restore_failed";
        INAPP_RESTORE_SUCCESS = "inapp_restore_success";
        START_ANALYTICS = "start_analytics";
        USER_DEVICE = "user_device";
        AD_PROVIDER_ERROR = "ad_provider_error";
        AD_CONFIGURATION_ERROR = "ad_configuration_error";
        NO_MORE_ADS = "no_more_ads";
        REWARDED_VIDEOS_TIMEOUT = "rewarded_videos_timeout";
        REWARDED_VIDEOS_COMPLETED = "rewarded_videos_completed";
        OS_VERSION = "os_version";
        FPS = "fps";
        DEVICE_SPECS = "device_specs";
        BOOT_STARTED = "boot_started";
        BOOT_DONE = "boot_done";
        ASSETBUNDLE_DOWNLOADED = "assetbundle_downloaded";
        ASSETBUNDLE_ERROR = "assetbundle_error";
        // The one value with capital letters; an all-lower-case spelling would be a different
        // event name.
        IOS_VERSION = "iOS_version";
        // This value and the next two contain "app", which their field names lack, so the text
        // cannot be worked out from the field name.
        ON_QUIT = "on_app_quit";
        ON_PAUSE = "on_app_pause";
        ON_FOCUS = "on_app_focus";
    }
}
