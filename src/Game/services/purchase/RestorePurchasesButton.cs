using Quorvel.Engine;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel;

/// <summary>The restore button's click: asks the store for the purchases made before.</summary>
public sealed class RestorePurchasesButton : Behaviour
{
    [Inject]
    public void Init(InAppStoreLayer store) => GetComponent<Button>()?.OnClick.AddListener(store.Restore);
}
