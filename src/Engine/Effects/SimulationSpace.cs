namespace Quorvel.Engine.Effects;

/// <summary>Where particles live: in the world (they stay behind when the system moves) or on the system's transform.</summary>
public enum SimulationSpace
{
    Local,
    World,
}
