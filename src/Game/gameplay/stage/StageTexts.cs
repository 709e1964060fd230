namespace Quorvel;

/// <summary>Text codes of the stage screens.</summary>
public static class StageTexts
{
    public const string STAGE_NUM = "STAGE_NUM";
    public const string STAGE_WON = "STAGE_WON";
    public const string STAGE_LOST = "STAGE_LOST";
}
