namespace Quorvel.Game.Tests.Gameplay.State;

/// <summary>Records every entry of its state, with the previous state and a shared running order.</summary>
internal sealed class EnterSpy : EnterGameStateSystem
{
    private readonly List<string>? _order;

    public EnterSpy(Contexts contexts, GameState state, string name = "", List<string>? order = null)
        : base(contexts, state)
    {
        Name = name;
        _order = order;
    }

    public string Name { get; }

    public List<GameState> Entries { get; } = new();

    protected override void OnEnter(GameState previous)
    {
        Entries.Add(previous);
        _order?.Add(Name);
    }
}
