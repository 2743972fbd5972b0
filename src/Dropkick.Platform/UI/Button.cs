using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

/// <summary>
/// An operation a button calls by name when clicked: on one behaviour, or on every behaviour of an object that has it.
/// </summary>
public readonly record struct BoundOperation(object Target, string Operation, object? Argument = null);

/// <summary>
/// Makes the graphics of its object clickable. A click is a press and a release over the same button; it calls the
/// bound operations by name in the order they were bound, then the C# handlers.
/// </summary>
public sealed class Button : Behaviour
{
    private readonly List<BoundOperation> _bound = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Whether a click plays the UI click sound (see <see cref="UiSystem.ClickSound"/>).</summary>
    public bool PlaysClickSound { get; set; }

    /// <summary>Colour multiplied into the button's graphics while it cannot be clicked.</summary>
    public Color DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>How small the button draws while held down.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>True while the pointer that pressed this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    public IReadOnlyList<BoundOperation> BoundOperations => _bound;

    public event Action? Clicked;

    /// <summary>Binds the named operation of every behaviour of <paramref name="target"/> that has it.</summary>
    public Button Bind(SceneObject target, string operation, object? argument = null) => BindTo(target, operation, argument);

    /// <summary>Binds the named operation of one behaviour.</summary>
    public Button Bind(Behaviour target, string operation, object? argument = null) => BindTo(target, operation, argument);

    public void ClearBindings() => _bound.Clear();

    private Button BindTo(object target, string operation, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(operation);
        var bound = new BoundOperation(target, operation, argument);
        // A behaviour's operations are known now; an object's behaviours may still be added, so those are checked
        // at the click (and by the scene tests, through Resolves).
        if (target is Behaviour && !Resolves(bound)) Runtime.Log.Error($"{this}: {target} has no operation '{operation}' to bind.");
        _bound.Add(bound);
        return this;
    }

    /// <summary>Whether a click would find the bound operation.</summary>
    public static bool Resolves(BoundOperation bound) => bound.Target switch
    {
        Behaviour b => Operations.Has(b.GetType(), bound.Operation),
        SceneObject obj => obj.Behaviours.Any(b => Operations.Has(b.GetType(), bound.Operation)),
        _ => false,
    };

    /// <summary>Does what a click does: every binding, then the handlers. Bad bindings are logged and skipped.</summary>
    public void Click()
    {
        var log = Runtime.Log;
        if (PlaysClickSound) UiSystem.Of(Runtime).ClickSound?.Invoke();
        for (int i = 0; i < _bound.Count; i++)
        {
            var op = _bound[i];
            switch (op.Target)
            {
                case SceneObject obj:
                    if (obj.IsDestroyed) { log.Warn($"{this}: bound object '{obj.Name}' is destroyed; '{op.Operation}' skipped."); break; }
                    if (!Operations.CallOnObject(obj, op.Operation, op.Argument))
                        log.Warn($"{this}: no behaviour of '{obj.Name}' has an operation '{op.Operation}'.");
                    break;
                case Behaviour b:
                    if (b.IsDestroyed) { log.Warn($"{this}: bound behaviour {b} is destroyed; '{op.Operation}' skipped."); break; }
                    try
                    {
                        if (!Operations.Call(b, op.Operation, op.Argument))
                            log.Warn($"{this}: {b} has no operation '{op.Operation}'.");
                    }
                    catch (Exception e) { log.Error($"{b}.{op.Operation}: {e}"); }
                    break;
            }
        }
        if (Clicked is { } handlers)
        {
            foreach (var d in handlers.GetInvocationList())
            {
                try { ((Action)d)(); }
                catch (Exception e) { log.Error($"{this} click handler: {e}"); }
            }
        }
    }
}
