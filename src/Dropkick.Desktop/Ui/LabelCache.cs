using Dropkick.Platform.UI;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// The laid-out text of every label drawn lately, so that a label that stays the same is not laid out again each
/// frame. Texts of labels not drawn for a while are let go (their objects kept for the next new label).
/// </summary>
internal sealed class LabelCache
{
    /// <summary>A label not drawn for this many frames loses its text (laid out again if it comes back).</summary>
    public const int KeptFrames = 120;

    private readonly Dictionary<Label, LabelText> _texts = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<LabelText> _spare = new();
    private int _frame;

    public int Count => _texts.Count;

    /// <summary>The text of <paramref name="label"/> as drawn this frame.</summary>
    public LabelText Get(Label label)
    {
        if (!_texts.TryGetValue(label, out var text))
        {
            if (!_spare.TryPop(out text)) text = new LabelText();
            text.Reset();
            _texts.Add(label, text);
        }
        text.LastUsed = _frame;
        return text;
    }

    /// <summary>Call once a frame, after drawing.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeptFrames != 0) return;
        foreach (var (label, text) in _texts)
        {
            if (_frame - text.LastUsed <= KeptFrames) continue;
            _texts.Remove(label);
            _spare.Push(text);
        }
    }
}
