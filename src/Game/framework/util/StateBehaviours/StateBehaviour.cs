namespace Quorvel.Common.StateBehaviours;

/// <summary>A behaviour attached to an animation state; the animator calls it on entering and leaving.</summary>
public abstract class StateBehaviour
{
    /// <summary>The id an animator parameter is set by: a stable hash of its name.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a: stable across runs, unlike string.GetHashCode.
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)hash;
        }
    }

    public virtual void OnEnable()
    {
    }

    public virtual void OnStateEnter(IAnimatorParameters animator)
    {
    }

    public virtual void OnStateExit(IAnimatorParameters animator)
    {
    }

    public virtual void OnStateMachineEnter(IAnimatorParameters animator)
    {
    }

    public virtual void OnStateMachineExit(IAnimatorParameters animator)
    {
    }
}
