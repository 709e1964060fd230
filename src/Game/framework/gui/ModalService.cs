using Quorvel.Engine;
using Quorvel.Injection;

namespace Quorvel.Common.GUI;

/// <summary>
/// Drives the one dialog through a stack of requests: the newest request is on screen, and closing it brings
/// back the one below.
/// </summary>
public sealed class ModalService : IModalService
{
    [Inject]
    private ModalConfig? modalConfig = null;

    [Inject]
    private Container? _container = null;

    private readonly List<ModalWindowParams> _stack = new();
    private readonly List<Behaviour> _injectBuffer = new();
    private ModalWindow? _modalWindow;

    public ModalService()
    {
        ModalWindow.Closed.Add(OnModalClosed);
    }

    [Inject(Optional = true)]
    private LocalizationService? Localization
    {
        get => ModalWindowParams.localizationService;
        set => ModalWindowParams.localizationService = value;
    }

    public ModalWindow? Window => _modalWindow;

    public int Count => _stack.Count;

    public ModalWindowParams? Top => _stack.Count == 0 ? null : _stack[^1];

    public void SetRoot(GameObject rootObject)
    {
        if (modalConfig is null || _container is null)
        {
            throw new InvalidOperationException("ModalService has not been injected: it has no config or container.");
        }

        GameObject dialog = Engine.Assets.Instantiate(modalConfig.modalWindowTemplate, rootObject.Transform);
        _modalWindow = dialog.GetComponent<ModalWindow>()
            ?? throw new InvalidOperationException("The dialog template '" + modalConfig.modalWindowTemplate + "' has no ModalWindow.");
        ModalWindow.InjectTree(_container, dialog, _injectBuffer);
        _modalWindow.Close();
    }

    public void ShowModal(ModalWindowParams request)
    {
        ModalWindow window = _modalWindow
            ?? throw new InvalidOperationException("No dialog to show: the scene has no ModalWindowRoot yet.");
        _stack.Add(request);
        window.Open(request);
    }

    public void ShowModal(string? header, string? content)
    {
        var request = new ModalWindowParams
        {
            Header = header,
            ContentBottom = content,
        };
        ShowModal(request);
    }

    public void CloseAllModals()
    {
        // The requests below the top are dropped unseen; only the top one's callback runs.
        if (_stack.Count > 1)
        {
            _stack.RemoveRange(0, _stack.Count - 1);
        }

        _modalWindow?.Close();
    }

    public void CloseLastModal() => _modalWindow?.Close();

    private void OnModalClosed()
    {
        // The closed event is class-wide: a service whose dialog is gone (its scene ended) has nothing to show.
        if (_stack.Count == 0 || _modalWindow is null || _modalWindow.IsDestroyed)
        {
            return;
        }

        ModalWindowParams closed = _stack[^1];
        _stack.RemoveAt(_stack.Count - 1);
        if (_stack.Count > 0)
        {
            _modalWindow.Open(_stack[^1]);
        }

        closed.OnClosed?.Invoke();
    }
}
