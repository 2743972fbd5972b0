using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Hold-to-act controls: calls <see cref="onDown"/> on the object's behaviours when its button is pressed and
/// <see cref="onUp"/> when it is let go (a click fires only on release; a throttle or a brake needs both edges).
/// </summary>
public sealed class TouchHandler : Behaviour
{
    public string onDown = "";
    public string onUp = "";

    private Button? _button;
    private bool _held;

    public bool Held => _held;

    protected override void OnFirstRun() => _button = Get<Button>();

    protected override void OnFrame()
    {
        bool held = _button is { IsPressed: true };
        if (held == _held) return;
        _held = held;
        var operation = held ? onDown : onUp;
        if (operation.Length > 0) Operations.CallOnObject(Object, operation);
    }

    protected override void OnDisabled()
    {
        if (!_held) return;
        _held = false;
        if (onUp.Length > 0) Operations.CallOnObject(Object, onUp);
    }
}
