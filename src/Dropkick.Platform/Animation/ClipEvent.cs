namespace Dropkick.Platform.Animation;

/// <summary>
/// A call made by a clip as its playback passes <see cref="Time"/> (seconds into the clip): the named operation
/// runs on every behaviour of the controller's object that has it.
/// </summary>
public sealed record ClipEvent(float Time, string Operation, object? Argument = null);
