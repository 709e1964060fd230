namespace Quorvel;

/// <summary>One stage of the table: how many enemy rings stand around the player.</summary>
public record struct StageConfig
{
    public int amountOfEnemies;

    public StageConfig(int enemies) => amountOfEnemies = enemies;
}
