using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Injection;

/// <summary>Marks where the dialog lives: the modal service builds it under this object.</summary>
public sealed class ModalWindowRoot : Behaviour
{
    [Inject]
    private ModalService? _modalService = null;

    protected override void Awake()
    {
        if (_modalService is null)
        {
            throw new InvalidOperationException("ModalWindowRoot has not been injected: it has no modal service.");
        }

        _modalService.SetRoot(GameObject);
    }
}
