/*
 * Draws a new float from min and max on every state entry and writes it to the parameter whose
 * name OnEnable hashed.
 */
namespace Quorvel.Common.StateBehaviours;

public sealed class SetRandomFloat : StateBehaviour
{
    public float min;
    public float max = 1f;
    public string propertyName = "";

    private int _propertyId;

    public override void OnEnable() => _propertyId = StringToHash(propertyName);

    public override void OnStateEnter(IAnimatorParameters animator) =>
        animator.SetFloat(_propertyId, Quorvel.Engine.Random.Range(min, max));
}
