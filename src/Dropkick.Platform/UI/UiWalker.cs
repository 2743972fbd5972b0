using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

/// <summary>What a graphic inherits from the UI tree above it, worked out once per node during a walk.</summary>
public readonly struct UiNodeState
{
    /// <summary>The node's rectangle in its own layout units (before scale).</summary>
    public CanvasArea Local { get; init; }
    /// <summary>Maps layout units to canvas units, every scale above included.</summary>
    public UiSpace Space { get; init; }
    /// <summary>The node's rectangle on the canvas.</summary>
    public CanvasArea Area { get; init; }
    /// <summary>Product of the canvas groups' alphas above and on the node.</summary>
    public float Alpha { get; init; }
    /// <summary>Colour multiplied into the node's graphics (a disabled or pressed button dims its subtree).</summary>
    public Color Tint { get; init; }
    /// <summary>False below a canvas group that blocks no raycasts: nothing here can be hit.</summary>
    public bool BlocksRaycasts { get; init; }
    /// <summary>The innermost button, slider or joystick at or above the node, if any.</summary>
    public Behaviour? Control { get; init; }
    /// <summary>Whether <see cref="Control"/> reacts: enabled, interactable and not under a non-interactable group.</summary>
    public bool ControlInteractable { get; init; }
    /// <summary>False below a canvas group that is not interactable.</summary>
    public bool GroupsInteractable { get; init; }
    /// <summary>The canvas being walked.</summary>
    public Canvas Canvas { get; init; }
}

/// <summary>Receives every enabled graphic of a canvas in draw order (parents before children, siblings in order).</summary>
public interface IUiVisitor
{
    void Visit(UiGraphic graphic, in UiNodeState state);
}

/// <summary>Walks a canvas's tree in draw order; the painter draws what it visits and hit testing keeps the last hit.</summary>
public static class UiWalker
{
    public static void Walk(Canvas canvas, IUiVisitor visitor)
    {
        if (!canvas.IsActiveAndEnabled) return;
        var full = canvas.FullArea;
        var root = new UiNodeState
        {
            Local = full,
            Space = UiSpace.Identity,
            Area = full,
            Alpha = 1f,
            Tint = Color.White,
            BlocksRaycasts = true,
            ControlInteractable = true,
            GroupsInteractable = true,
            Canvas = canvas,
        };
        Node(canvas.Object, root, isRoot: true, visitor);
    }

    private static void Node(SceneObject obj, in UiNodeState parent, bool isRoot, IUiVisitor visitor)
    {
        if (!obj.ActiveInHierarchy) return;

        UiRect? rect = null;
        float alpha = parent.Alpha;
        bool blocks = parent.BlocksRaycasts, groupsOn = parent.GroupsInteractable;
        Behaviour? control = parent.Control;
        bool controlOn = parent.ControlInteractable;
        Button? button = null;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case UiRect r: rect = r; break;
                case Canvas c when !isRoot && !c.Enabled: return;
                case CanvasGroup g when g.Enabled:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    groupsOn &= g.Interactable;
                    break;
                case Button b: button = b; control = b; controlOn = b.Enabled && b.Interactable; break;
                case Slider s: control = s; controlOn = s.Enabled && s.Interactable; break;
                case Joystick j: control = j; controlOn = j.Enabled && j.Interactable; break;
            }
        }
        if (control is not null && control.Object == obj) controlOn &= groupsOn;

        var local = parent.Local;
        var space = parent.Space;
        if (!isRoot && rect is not null)
        {
            local = rect.Resolve(parent.Local);
            space = space.ScaledAbout(rect.PivotPoint(local), rect.Scale);
        }

        var tint = parent.Tint;
        if (button is not null)
        {
            if (!controlOn) tint *= button.DisabledTint;
            else if (button.IsPressed) space = space.ScaledAbout(local.Center, new System.Numerics.Vector2(button.PressedScale));
        }

        var state = new UiNodeState
        {
            Local = local,
            Space = space,
            Area = space.Apply(local),
            Alpha = alpha,
            Tint = tint,
            BlocksRaycasts = blocks,
            Control = control,
            ControlInteractable = controlOn,
            GroupsInteractable = groupsOn,
            Canvas = parent.Canvas,
        };

        for (int i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is UiGraphic g && g.Enabled && !g.IsDestroyed) visitor.Visit(g, state);

        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Node(t.GetChild(i).Object, state, isRoot: false, visitor);
    }
}
