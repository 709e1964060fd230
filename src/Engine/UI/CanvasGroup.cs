namespace Quorvel.Engine.UI;

/// <summary>
/// Fades and gates a UI subtree: alphas multiply down the hierarchy, interactable and blocks-raycasts are ANDed,
/// and a group with <see cref="IgnoreParentGroups"/> starts afresh from itself.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts != value)
            {
                _blocksRaycasts = value;
                UiChanges.Note();
            }
        }
    }

    private bool _blocksRaycasts = true;

    public bool IgnoreParentGroups
    {
        get => _ignoreParentGroups;
        set
        {
            if (_ignoreParentGroups != value)
            {
                _ignoreParentGroups = value;
                UiChanges.Note();
            }
        }
    }

    private bool _ignoreParentGroups;

    /// <summary>The combined effect of every group on <paramref name="transform"/> and above it.</summary>
    public static GroupState Resolve(Transform? transform)
    {
        var state = GroupState.Open;
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            CanvasGroup? group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled)
            {
                continue;
            }

            state = state.Apply(group);
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return state;
    }
}
