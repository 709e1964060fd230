namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>Counts the new-highscore events; the flag itself is cleaned up at the end of its frame.</summary>
internal sealed class NewHighscoreSpy : INewHighscoreListener
{
    public int Heard { get; private set; }

    public void OnNewHighscore(MetaEntity entity) => Heard++;
}
