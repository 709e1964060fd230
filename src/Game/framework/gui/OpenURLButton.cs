/*
 * Hooks the button on its own object in Awake and passes the address to OpenURL on each click. The
 * field is read at click time, so an address set later still counts.
 */
using Quorvel.Engine;
using Quorvel.Engine.UI;

namespace Quorvel.Common.GUI;

/// <summary>A button that opens its address when clicked.</summary>
public sealed class OpenURLButton : Behaviour
{
    public string _url = "";

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            Log.Warning("OpenURLButton " + GameObject.Name + " has no button on its object; it never opens its address.");
            return;
        }

        _button.OnClick.AddListener(OnClick);
    }

    private void OnClick() => OpenURL.Open(_url);
}
