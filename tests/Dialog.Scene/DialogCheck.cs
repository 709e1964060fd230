/*
 * Opens the quit dialog inside the running game and keeps the texts it used, so that the program
 * can report them afterwards. Open takes the container from the loaded scene context, sets the
 * language, reads the texts and hands them to ModalService. It has to run after the scenes are
 * loaded, and once per instance.
 */
using Quorvel.Common;
using Quorvel.Common.GUI;
using Quorvel.Engine;
using Quorvel.Engine.Injection;
using Quorvel.Injection;
using static Quorvel.Common.LocalizationService;

namespace Quorvel.Dialog.Scene;

/// <summary>Once the game's scenes are loaded: switches the language and opens the quit dialog with two buttons.</summary>
public sealed class DialogCheck
{
    private readonly Language _language;

    public DialogCheck(Language language)
    {
        _language = language;
    }

    public string? Header { get; private set; }

    public string? Content { get; private set; }

    /// <summary>
    /// Filled by Open in display order. Open reads entries 0 and 1 back, so the list must be empty
    /// when it starts.
    /// </summary>
    public List<string> Buttons { get; } = new();

    public bool Opened { get; private set; }

    public void Open()
    {
        Container container = (GameObject.FindObjectOfType<SceneContext>()
            ?? throw new InvalidOperationException("The core scene has no scene context.")).Container;
        var localization = container.Resolve<LocalizationService>();
        // Set before any text is read, because the lookups below take their language from the
        // service.
        localization.CurrentLanguage = _language;

        Header = localization.GetLocalizedText(CommonLocalizationKeys.Confirm_Exit_header);
        // The game's order for a yes/no question: "no" first (the back key's answer), "yes" last.
        Buttons.Add(localization.GetLocalizedText(CommonLocalizationKeys.no));
        Buttons.Add(localization.GetLocalizedText(CommonLocalizationKeys.yes));
        Content = localization.GetLocalizedText(CommonLocalizationKeys.Confirm_Exit_content);
        var request = new ModalWindowParams
        {
            Header = Header,
            ContentBottom = Content,
            Position = ModalWindowPosition.Middle,
            Pause = true,
            CloseEnable = true,
            Buttons = new[]
            {
                new ButtonSetUp(Buttons[0], textSize: 56f, isBackButton: true),
                new ButtonSetUp(Buttons[1], textSize: 56f),
            },
        };
        container.Resolve<ModalService>().ShowModal(request);
        // Reached only when ShowModal has returned without throwing, so false afterwards means
        // that the dialog was not opened.
        Opened = true;
    }
}
