namespace Quorvel;

/// <summary>The platform's game services as the rest of the game sees them.</summary>
public abstract class GameCenterService
{
    /// <summary>Reports a completed achievement, by the game's id.</summary>
    public abstract void RequestCompleteAchievement(string achievementId);
}
