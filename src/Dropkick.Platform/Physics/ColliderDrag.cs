using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Physics;

/// <summary>
/// Drags on colliders: a press that does not land on the interface casts a ray from the drawing camera through the
/// pointer; while the pointer stays down, the behaviours of the collider's object that have an operation
/// <see cref="DraggedOperation"/> are called once a frame, until the release.
/// </summary>
public sealed class ColliderDrag : IFrameSystem
{
    /// <summary>The operation called on the dragged object's behaviours each frame of the drag.</summary>
    public const string DraggedOperation = "OnPointerDragged";

    private SceneObject? _dragged;

    private ColliderDrag() { }

    /// <summary>The object being dragged, null between drags.</summary>
    public SceneObject? Dragged => _dragged;

    public static ColliderDrag Install(Runtime runtime)
    {
        if (runtime.Services.Get<ColliderDrag>() is { } existing) return existing;
        var system = new ColliderDrag();
        runtime.Services.Set(system);
        runtime.AddSystem(FramePhase.AfterInput, system);
        return system;
    }

    public void Step(Runtime runtime)
    {
        var input = runtime.Input;
        if (!input.PointerHeld || _dragged is { IsDestroyed: true })
        {
            _dragged = null;
            return;
        }
        if (input.PointerPressed)
        {
            _dragged = null;
            if (runtime.Services.Get<UiSystem>() is { IsPointerOverUi: true }) return;
            if (Camera.Drawing(runtime) is not { } camera || runtime.Physics is not PhysicsWorld world) return;
            var (origin, direction) = camera.ScreenRay(input.PointerPosition, runtime.Screen);
            if (world.Raycast(origin, direction, camera.Far, out var hit, includeTriggers: true)) _dragged = hit.Collider.Object;
            return;
        }
        if (_dragged is { ActiveInHierarchy: true } dragged) Operations.CallOnObject(dragged, DraggedOperation);
    }
}
