using Dropkick.Platform.Core;

namespace Dropkick.Game.Effects;

/// <summary>A marker: the debug overlay draws the bounds of an object carrying it.</summary>
public sealed class GizmoVisualizer : Behaviour
{
}
