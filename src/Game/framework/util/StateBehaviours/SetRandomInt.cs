namespace Quorvel.Common.StateBehaviours;

public sealed class SetRandomInt : StateBehaviour
{
    public int min;
    public int max = 1;
    public string propertyName = "";
    public bool dontRepeat;

    private int _propertyId;
    private int _currentVal = int.MinValue;

    public override void OnEnable() => _propertyId = StringToHash(propertyName);

    public override void OnStateEnter(IAnimatorParameters animator) => animator.SetInteger(_propertyId, Next());

    /// <summary>A whole number from min to max, both included; with dontRepeat a different one from last time.</summary>
    public int Next()
    {
        // A range of one value has nothing else to give; drawing again would never end.
        if (max <= min)
        {
            _currentVal = min;
            return min;
        }

        int value = Draw();
        if (dontRepeat)
        {
            while (value == _currentVal)
            {
                value = Draw();
            }

            _currentVal = value;
        }

        return value;
    }

    private int Draw() =>
        max == int.MaxValue ? Quorvel.Engine.Random.Range(min, max) : Quorvel.Engine.Random.Range(min, max + 1);
}
