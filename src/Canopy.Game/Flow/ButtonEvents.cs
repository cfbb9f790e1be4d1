using Canopy.Engine;
using QuarvelEvents;

namespace Canopy.Game;

/// <summary>Runs a list of scene bindings whenever the button on the same object is clicked.</summary>
public class ButtonEvents : Behaviour
{
    /// <summary>The bindings run on every click, in list order.</summary>
    public QuarvelEventList? onClick;

    private Button? _button;
    private Action? _listener;

    protected override void OnEnable()
    {
        _button = GetComponent<Button>();
        if (_button == null) return;
        _listener ??= ExecuteAll;
        _button.OnClick.AddListener(_listener);
    }

    protected override void OnDisable()
    {
        if (_button != null && _listener != null) _button.OnClick.RemoveListener(_listener);
        _button = null;
    }

    /// <summary>Runs the bindings, as a click does.</summary>
    public void ExecuteAll()
    {
        if (onClick != null) QuarvelEvent.Execute(onClick.List);
    }
}
