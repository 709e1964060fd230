namespace Quorvel.Common.StateBehaviours;

/// <summary>The parameters of an animator, as state behaviours set them.</summary>
public interface IAnimatorParameters
{
    void SetTrigger(string name);

    void SetInteger(int id, int value);

    void SetFloat(int id, float value);
}
