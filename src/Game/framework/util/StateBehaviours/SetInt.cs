/*
 * Writes a fixed integer to an animator parameter at the moment chosen by when. The four callbacks
 * come down to Enter or Exit, so a state and a state machine count alike, and SetOn writes only on
 * the chosen moment.
 */
namespace Quorvel.Common.StateBehaviours;

public sealed class SetInt : StateBehaviour
{
    public string propertyName = "";
    public int value;
    public StateAction when;

    private int _propertyHash;

    /// <summary>
    /// Hashed only here, so a later change of propertyName waits for the next OnEnable.
    /// </summary>
    public override void OnEnable() => _propertyHash = StringToHash(propertyName);

    public override void OnStateEnter(IAnimatorParameters animator) => SetOn(animator, StateAction.Enter);

    public override void OnStateMachineEnter(IAnimatorParameters animator) => SetOn(animator, StateAction.Enter);

    public override void OnStateExit(IAnimatorParameters animator) => SetOn(animator, StateAction.Exit);

    public override void OnStateMachineExit(IAnimatorParameters animator) => SetOn(animator, StateAction.Exit);

    private void SetOn(IAnimatorParameters animator, StateAction moment)
    {
        if (when == moment)
        {
            animator.SetInteger(_propertyHash, value);
        }
    }
}
