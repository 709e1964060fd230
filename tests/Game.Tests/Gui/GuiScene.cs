/*
 * Provides the small world the GUI tests run in. The constructor creates the host, fills the
 * container with runtime services, contexts and the update manager, and can add the modal dialog
 * with the shipped configuration. Tests add their objects through Build or Window and advance time
 * through Host. Bindings a component needs must be in the container before Build creates it.
 */
using Quorvel.Content;
using Quorvel.Engine.Injection;
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Content.Gui;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.UI;
using Quorvel.Injection;

namespace Quorvel.Game.Tests.Gui;

/// <summary>
/// A headless scene with the shared contexts, an update manager and a container; objects built through
/// <see cref="Build"/> are injected before their Awake, as a loaded scene's objects are.
/// </summary>
internal sealed class GuiScene : IDisposable
{
    public GuiScene(bool withModal = false)
    {
        Host = new HeadlessHost();
        Contexts = new Contexts();
        Container = new Container();
        Container.BindRuntimeServices(Host.Runtime);
        UpdateManager = new GameObject("UpdateManager").AddComponent<UpdateManager>();
        Container.BindInstance(Contexts);
        Container.BindInstance(UpdateManager);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        if (withModal)
        {
            var installer = new ModalInstaller { modalConfig = GameContent.Register(Host.Runtime, GameData.LoadShipped()).ModalConfig };
            // The installer's bindings are closed with EndInstall before the service is resolved,
            // and the dialog's root is built last so that it can be injected with them.
            Container.BeginInstall();
            Container.Install(installer);
            Container.EndInstall();
            Config = installer.modalConfig;
            Modal = Container.Resolve<ModalService>();
            Build(() => new GameObject("ModalRoot", Canvas.Transform).AddComponent<ModalWindowRoot>());
        }
    }

    public HeadlessHost Host { get; }

    public Contexts Contexts { get; }

    public Container Container { get; }

    public UpdateManager UpdateManager { get; }

    public Canvas Canvas { get; }

    public ModalConfig? Config { get; }

    public ModalService? Modal { get; }

    /// <summary>
    /// Valid just for a scene made with withModal: true; otherwise Modal is null and this throws.
    /// </summary>
    public ModalWindow Dialog => Modal!.Window!;

    /// <summary>
    /// Name held by the window state in the meta context, or null while no such state exists.
    /// </summary>
    public string? RecordedName => Contexts.meta.hasWindowState ? Contexts.meta.windowState.name : null;

    public T Build<T>(Func<T> build)
    {
        List<Behaviour> pending = Host.Runtime.BeginDeferAwake();
        try
        {
            T result = build();
            // Count is read again on each pass, so a behaviour that joins the list during
            // injection is injected as well; a foreach would throw if the list changed.
            for (int i = 0; i < pending.Count; i++)
            {
                Container.Inject(pending[i]);
            }

            return result;
        }
        finally
        {
            // Deferral ends even when the build or an injection throws, so the runtime is not left
            // holding back Awake calls.
            Host.Runtime.EndDeferAwake(pending);
        }
    }

    /// <summary>
    /// Without a parent the window goes directly under the canvas. An alpha of 0 makes one that
    /// starts hidden, which the back-key and game-over tests use.
    /// </summary>
    public Window Window(string name, Transform? parent = null, float alpha = 1f) => Build(() =>
    {
        var obj = new GameObject(name, parent ?? Canvas.Transform);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<CanvasGroup>().Alpha = alpha;
        return obj.AddComponent<Window>();
    });

    public void Dispose()
    {
        Host.Dispose();
    }
}
