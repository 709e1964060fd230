/// <summary>The bare storage keys shared by features, and the starting skin id.</summary>
public static class StorageKeys
{
    /// <summary>
    /// The text, not the constant's name, is the key a value is stored under; changing it leaves
    /// values saved under the old text unread.
    /// </summary>
    public const string SKINS_UNLOCKED = "skins_unlocked";
    public const string SKIN_SELECTED = "skin_selected";
    public const string SKIN_STARTING = "Default";
    public const string STAGE_REACHED = "stage_reached";
    public const string RATEUS_STAGE = "rateus_stage";
    public const string RATEUS_DONE = "rateus_done";
    public const string ADS_WATCHED = "ads_watched";
    public const string PAYING_USER = "paying_user";
    public const string COLOR_PALETTE = "color_palette";
    public const string RETENTION_DAYS = "retention_days";
    public const string RETENTION_DATE = "retention_date";
    /// <summary>
    /// The text does not follow the constant's name here, so look for noads_promo_date among stored
    /// keys.
    /// </summary>
    public const string PROMO_START_DATE = "noads_promo_date";
}
