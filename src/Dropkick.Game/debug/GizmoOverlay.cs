/*
 * Install registers a single overlay as a runtime service and as a system of the late frame phase,
 * and from then on Step does the work. Each frame it handles the toggle key, empties the shared
 * DebugDraw and, if drawing is on, finds the active behaviours afresh and adds their shapes.
 * Nothing about the scene is kept between frames; the on/off state lives in DebugDraw.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Input;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Debug;

/// <summary>
/// The debug overlay, toggled with F1: colliders in green, trigger zones in yellow, the paths the navigation agents
/// follow in cyan, and each tackler's decision as a line to the runner — white while it stands, blue while it paces,
/// red while it chases or tackles, grey while the tacklers are held still. Markers placed in a scene show as crosses
/// and boxes. Costs nothing while it is off.
/// </summary>
public sealed class GizmoOverlay : IFrameSystem
{
    public const Key Toggle = Key.F1;

    private static readonly Color Solid = new(0.2f, 1f, 0.35f);
    private static readonly Color Zone = new(1f, 0.9f, 0.2f);
    private static readonly Color PathColor = new(0.2f, 0.9f, 1f);
    private static readonly Color Standing = Color.White;
    private static readonly Color Pacing = new(0.3f, 0.5f, 1f);
    private static readonly Color Chasing = new(1f, 0.25f, 0.2f);
    private static readonly Color Held = new(0.55f, 0.55f, 0.55f);

    private readonly DebugDraw _draw;

    private GizmoOverlay(DebugDraw draw) => _draw = draw;

    public static void Install(Runtime runtime, bool startOn = false)
    {
        // The registered service marks the overlay as installed, so a second call changes nothing
        // and its startOn is ignored.
        if (runtime.Services.Get<GizmoOverlay>() is not null) return;
        var overlay = new GizmoOverlay(DebugDraw.Of(runtime));
        overlay._draw.Enabled = startOn;
        runtime.Services.Set(overlay);
        runtime.AddSystem(FramePhase.Late, overlay);
    }

    public void Step(Runtime runtime)
    {
        if (runtime.Input.KeyPressed(Toggle)) _draw.Enabled = !_draw.Enabled;
        // Clearing comes before the enabled check, so the shapes of the last drawn frame go away
        // when the overlay is switched off.
        _draw.Clear();
        if (!_draw.Enabled) return;

        foreach (var collider in runtime.FindBehaviours<Collider>())
            if (collider.IsActiveAndEnabled) Outline(collider);
        foreach (var agent in runtime.FindBehaviours<NavAgent>())
            if (agent.IsActiveAndEnabled) Path(agent);
        // Null when there is no match controller or no runner; the decision lines are then left
        // out while everything else is still drawn.
        var runner = Match.gameControler.Instance?.Runner?.Transform.Position;
        foreach (var tackler in runtime.FindBehaviours<AIScript>())
            if (tackler.IsActiveAndEnabled && runner is { } target) Decision(tackler, target);
        foreach (var marker in runtime.FindBehaviours<createGizmo>())
            if (marker.IsActiveAndEnabled) _draw.Cross(marker.Transform.Position, 0.5f, Zone);
        foreach (var marker in runtime.FindBehaviours<GizmoVisualizer>())
            if (marker.IsActiveAndEnabled) _draw.Box(marker.Transform.Position, marker.Transform.Rotation, marker.Transform.LossyScale, PathColor);
    }

    /// <summary>
    /// The centre goes through the transform, so the collider's own offset is included. A collider
    /// of any other type than the three below draws nothing.
    /// </summary>
    private void Outline(Collider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Center);
        var scale = t.LossyScale;
        var color = collider.IsTrigger ? Zone : Solid;
        switch (collider)
        {
            case BoxCollider box: _draw.Box(centre, t.Rotation, box.Size * scale, color); break;
            // The larger horizontal scale sets the ring: radius 1 under scale (2, 5, 3) gives 3,
            // and y plays no part.
            case SphereCollider sphere: _draw.Ring(centre, sphere.Radius * MathF.Max(scale.X, scale.Z), color); break;
            case CapsuleCollider capsule:
                float r = capsule.Radius * MathF.Max(scale.X, scale.Z);
                // Distance from the centre to the middle of each rounded end: height 2 and radius
                // 0.5 at scale 1 give 1 - 0.5 = 0.5. A capsule shorter than its own diameter gives
                // 0, so both rings coincide.
                float half = MathF.Max(0, capsule.Height * scale.Y * 0.5f - r);
                _draw.Ring(centre + new Vector3(0, half, 0), r, color);
                _draw.Ring(centre - new Vector3(0, half, 0), r, color);
                break;
        }
    }

    /// <summary>
    /// Chains the agent's position to its corners in order; an agent with no corners draws nothing.
    /// </summary>
    private void Path(NavAgent agent)
    {
        var from = agent.Transform.Position;
        for (int i = 0; i < agent.CornerCount; i++)
        {
            var to = agent.Corner(i);
            _draw.Line(from, to, PathColor);
            from = to;
        }
    }

    private void Decision(AIScript tackler, Vector3 runner)
    {
        // The order sets the priority: the held state hides all others, and a type2 tackler that
        // is attacking shows as chasing, not pacing.
        var color = GameManager.Instance.playerAttacked ? Held
            : tackler.IsAttacking ? Chasing
            : tackler.AIBehaviour == AIType.type2 ? Pacing
            : Standing;
        // Both ends are raised two units, so the line runs above the two positions.
        var head = new Vector3(0, 2f, 0);
        _draw.Line(tackler.Transform.Position + head, runner + head, color);
    }
}
