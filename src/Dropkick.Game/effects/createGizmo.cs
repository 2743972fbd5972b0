using Dropkick.Platform.Core;

namespace Dropkick.Game.Effects;

/// <summary>A marker: the debug overlay draws a small cross where an object carrying it stands.</summary>
public sealed class createGizmo : Behaviour
{
}
