/*
 * Sets the trigger named by triggerName whenever its state is entered.
 */
namespace Quorvel.Common.StateBehaviours;

public sealed class FireTriggerOnEnter : StateBehaviour
{
    public string triggerName = "";

    public override void OnStateEnter(IAnimatorParameters animator) => animator.SetTrigger(triggerName);
}
