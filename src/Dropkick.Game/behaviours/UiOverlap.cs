using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Collision for flat interface pieces: each frame the graphics carrying this behaviour on one canvas are tested
/// for overlap in canvas units, and the behaviours of an object whose overlaps changed hear
/// "OnUiOverlapEntered" or "OnUiOverlapLeft" with the other object (a coin dragged onto a slot, a marker reaching
/// the end of a bar).
/// </summary>
public sealed class UiOverlap : Behaviour
{
    public const string EnteredOperation = "OnUiOverlapEntered";
    public const string LeftOperation = "OnUiOverlapLeft";

    private readonly HashSet<UiOverlap> _touching = new();
    private readonly List<UiOverlap> _scratch = new();

    /// <summary>The area this piece was drawn in at the last test, in canvas units.</summary>
    public CanvasArea Area { get; internal set; }

    internal bool Placed { get; set; }

    public IReadOnlyCollection<UiOverlap> Touching => _touching;

    protected override void OnFrame()
    {
        if (Object.GetInParent<Canvas>() is not { } canvas) return;
        var pieces = Gather.For(canvas);
        if (!Placed) return;
        foreach (var other in pieces)
        {
            if (other == this) continue;
            bool now = other.Placed && Overlaps(Area, other.Area);
            if (now && _touching.Add(other)) Operations.CallOnObject(Object, EnteredOperation, other.Object);
            else if (!now && _touching.Remove(other)) Operations.CallOnObject(Object, LeftOperation, other.Object);
        }
        _scratch.Clear();
        foreach (var gone in _touching)
            if (gone.IsDestroyed || !pieces.Contains(gone)) _scratch.Add(gone);
        foreach (var gone in _scratch)
        {
            _touching.Remove(gone);
            Operations.CallOnObject(Object, LeftOperation, gone.Object);
        }
    }

    public static bool Overlaps(CanvasArea a, CanvasArea b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>One walk of a canvas per frame places every piece on it, whichever piece asks first.</summary>
    private sealed class Gather : IUiVisitor
    {
        // Per thread, as runtimes are (tests run several side by side).
        [ThreadStatic] private static Gather? _shared;
        private readonly List<UiOverlap> _found = new();
        private Canvas? _canvas;
        private long _frame = -1;

        public static List<UiOverlap> For(Canvas canvas)
        {
            var g = _shared ??= new Gather();
            long frame = canvas.Runtime.Clock.FrameCount;
            if (g._canvas == canvas && g._frame == frame) return g._found;
            foreach (var piece in g._found) piece.Placed = false;
            g._found.Clear();
            g._canvas = canvas;
            g._frame = frame;
            UiWalker.Walk(canvas, g);
            return g._found;
        }

        public void Visit(UiGraphic graphic, in UiNodeState state)
        {
            var piece = graphic.Object.Get<UiOverlap>();
            if (piece is null || !piece.IsActiveAndEnabled || _found.Contains(piece)) return;
            piece.Area = state.Area;
            piece.Placed = true;
            _found.Add(piece);
        }
    }
}
